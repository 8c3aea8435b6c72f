namespace HeavySite.Platform;

/// <summary>The reward a rewarded advert grants, as the SDK describes it.</summary>
public readonly record struct AdsReward(string Label, int Amount);

namespace HeavySite.Platform;

/// <summary>
/// A mediated advertising SDK: one interstitial, one rewarded advert and a banner per advert unit
/// identifier. Implementations deliver every callback on the main thread, never from inside a call
/// that started it on another thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Raised once the SDK has started (after <see cref="InitializeSdk"/>).</summary>
    event Action<AdsSdkConfiguration>? Initialized;

    /// <summary>Hands over the SDK key; must come before <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string key);

    void InitializeSdk();

    event Action<string>? InterstitialLoaded;

    /// <summary>Advert unit identifier and the SDK's error code.</summary>
    event Action<string, int>? InterstitialLoadFailed;

    event Action<string, int>? InterstitialDisplayFailed;

    /// <summary>The player closed the interstitial.</summary>
    event Action<string>? InterstitialHidden;

    void LoadInterstitial(string adUnitId);

    void ShowInterstitial(string adUnitId);

    event Action<string>? RewardedLoaded;

    event Action<string, int>? RewardedLoadFailed;

    event Action<string, int>? RewardedDisplayFailed;

    event Action<string>? RewardedDisplayed;

    event Action<string>? RewardedHidden;

    event Action<string, AdsReward>? RewardedRewardReceived;

    void LoadRewarded(string adUnitId);

    void ShowRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void DestroyBanner(string adUnitId);
}

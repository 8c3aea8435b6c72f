namespace HeavySite.Platform;

/// <summary>What an advertising SDK reports once it has started.</summary>
/// <param name="Provider">Name of the SDK or stand-in that answered.</param>
public readonly record struct AdsSdkConfiguration(string Provider);

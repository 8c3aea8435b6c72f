namespace HeavySite.Platform;

/// <summary>
/// Advertising configuration read from a JSON settings file shipped beside the game, so the SDK key and
/// the advert unit identifiers never live in code.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>Length of a valid SDK key.</summary>
    public const int SdkKeyLength = 86;

    /// <summary>The settings file shipped in the game's output folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "ads.json");

    /// <summary>Whether the SDK is started at all; off unless the file says otherwise.</summary>
    public bool Enabled { get; init; }

    /// <summary>Show the in-game placeholder panel instead of SDK adverts.</summary>
    public bool DebugAds { get; init; }

    public bool NeedBanner { get; init; }

    public string SdkKey { get; init; } = "";

    public string InterstitialId { get; init; } = "";

    public string RewardedId { get; init; } = "";

    public string BannerId { get; init; } = "";

    public BannerPosition BannerPosition { get; init; } = BannerPosition.BottomCenter;

    /// <summary>
    /// Reads the settings file. A missing, unreadable or malformed file is logged and gives null (adverts
    /// stay off). An enabled file whose key or unit identifiers are unusable is logged and comes back disabled.
    /// </summary>
    public static AdsSettings? Load(string path)
    {
        var settings = SettingsFile.Read<AdsSettings>(path, "Ads settings", "adverts stay off");
        if (settings is null) return null;
        return settings.Enabled ? Checked(settings, path) : settings;
    }

    private static AdsSettings Checked(AdsSettings settings, string path)
    {
        string? fault = settings.SdkKey.Length != SdkKeyLength
            ? $"the SDK key has {settings.SdkKey.Length} characters instead of {SdkKeyLength}"
            : settings.InterstitialId.Length == 0 || settings.RewardedId.Length == 0
                ? "an interstitial and a rewarded unit identifier are needed"
                : null;
        if (fault is null) return settings;
        Log.Error($"Ads settings file '{path}': {fault}; adverts stay off.");
        return settings with { Enabled = false };
    }
}

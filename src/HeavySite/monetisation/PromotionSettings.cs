using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>
/// Cross-promotion and outside-link configuration, read from content/promotion.json: the promotion list's server
/// and the publisher's account tables are deployment data, never code.
/// </summary>
public sealed record PromotionSettings
{
    /// <summary>Characters of the bundle identifier that name a developer account in <see cref="PrivacyPages"/>.</summary>
    public const int PrivacyPrefixLength = 10;

    /// <summary>Characters of the bundle identifier that name a publisher in <see cref="Publishers"/>.</summary>
    public const int PublisherPrefixLength = 15;

    /// <summary>The settings file shipped in the game's output folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "promotion.json");

    /// <summary>Address of the promotion list: {0} = publisher part of the bundle identifier, {1} = platform. Empty: no banner.</summary>
    public string BannerServerUrl { get; init; } = "";

    /// <summary>Bundle-identifier prefix of each developer account, to that account's privacy-policy page.</summary>
    public Dictionary<string, string> PrivacyPages { get; init; } = [];

    /// <summary>Bundle-identifier prefix, to the publisher's name as the store's search wants it (words joined by "+").</summary>
    public Dictionary<string, string> Publishers { get; init; } = [];

    /// <summary>
    /// Reads the settings file. A missing or malformed file is logged and gives empty settings (no banner, no known
    /// account); a table row whose prefix has the wrong length could never match, so it is logged and dropped.
    /// </summary>
    public static PromotionSettings Load(string path)
    {
        var settings = SettingsFile.Read<PromotionSettings>(path, "Promotion settings", "no cross-promotion and no known account");
        if (settings is null) return new PromotionSettings();
        return settings with
        {
            PrivacyPages = Checked(settings.PrivacyPages, PrivacyPrefixLength, "privacyPages", path),
            Publishers = Checked(settings.Publishers, PublisherPrefixLength, "publishers", path),
        };
    }

    private static Dictionary<string, string> Checked(Dictionary<string, string> rows, int prefixLength, string table, string path)
    {
        foreach (var prefix in rows.Keys.Where(p => p.Length != prefixLength))
            Log.Error($"Promotion settings file '{path}': the {table} prefix '{prefix}' has {prefix.Length} characters instead of {prefixLength}; the row is dropped.");
        return rows.Where(r => r.Key.Length == prefixLength).ToDictionary(StringComparer.Ordinal);
    }
}

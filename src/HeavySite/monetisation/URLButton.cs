using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>Buttons to the store: the publisher's page of games and this game's own page.</summary>
public sealed class URLButton : Component
{
    public const string PublisherSearch = "market://search?q=pub:";
    public const string GamePage = "market://details?id=";

    /// <summary>The publisher's name as the store's search wants it, by the bundle identifier's first characters (from the promotion settings).</summary>
    public IReadOnlyDictionary<string, string> publishers = new Dictionary<string, string>();

    /// <summary>The application's bundle identifier, taken when the component is created.</summary>
    public string bundle = "";

    /// <summary>The publisher found by the last <see cref="FreeGamesBtn"/>; none until one is found.</summary>
    public string? companyName;

    protected override void Awake() => bundle = AppInfo.PackageIdentifier;

    /// <summary>Opens the publisher's page; with an unknown publisher the search has nothing after "pub:".</summary>
    public void FreeGamesBtn()
    {
        if (bundle.Length >= PromotionSettings.PublisherPrefixLength
            && publishers.TryGetValue(bundle[..PromotionSettings.PublisherPrefixLength], out var name))
            companyName = name;
        if (AppInfo.IsDevelopmentBuild) Log.Message($"Publisher: {companyName ?? "unknown"}");
        AddressOpener.Open(PublisherSearch + companyName);
    }

    /// <summary>Opens this game's page in the store.</summary>
    public void RateUs()
    {
        if (AppInfo.IsDevelopmentBuild) Log.Message($"Bundle: {bundle}");
        AddressOpener.Open(GamePage + bundle);
    }
}

using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>The rate-this-game dialog, pointing at this game's page in the store.</summary>
public static class RateUs
{
    public const string StoreAddressPrefix = "market://details?id=";

    /// <summary>This game's store page, built from its package identifier.</summary>
    public static string StoreAddress => StoreAddressPrefix + AppInfo.PackageIdentifier;

    /// <summary>Shows the dialog (or keeps the one already open).</summary>
    public static void Show() => RateAppDialog.Show(StoreAddress, "Enjoying HeavySite?",
        "If you like building with our machines, please rate the game. It only takes a moment.");
}

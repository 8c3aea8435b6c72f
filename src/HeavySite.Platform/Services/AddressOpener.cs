namespace HeavySite.Platform;

/// <summary>
/// Opens outside addresses (store pages, web pages) for the game. Only market://, https:// and http://
/// addresses are accepted; anything else is refused with a log line. The desktop has no store app, so a
/// market:// address is turned into the store's web page before it is handed to the system.
/// </summary>
public sealed class AddressOpener
{
    /// <summary>Web page of one app in the Android store; the package name follows.</summary>
    public const string StoreAppPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The store's web search; the query follows.</summary>
    public const string StoreSearchPage = "https://play.google.com/store/search?c=apps&q=";

    /// <summary>The opener of the current engine.</summary>
    public static AddressOpener Current => Engine.Current.GetSystem<AddressOpener>();

    /// <summary>Where checked addresses go; the operating system unless a test replaces it.</summary>
    public IAddressLauncher Launcher { get; set; } = new SystemAddressLauncher();

    /// <summary>Checks and opens <paramref name="address"/>; false (and a log line) when it was refused.</summary>
    public static bool Open(string? address)
    {
        var resolved = ToDesktopAddress(address);
        if (resolved is null) return false;
        Current.Launcher.Launch(resolved);
        return true;
    }

    /// <summary>
    /// The address as the desktop opens it (web addresses normalised and escaped, market:// mapped to the
    /// store's web pages), or null with a log line when it is refused.
    /// </summary>
    public static string? ToDesktopAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return Refuse(address, "it is empty");
        if (address.Any(char.IsControl)) return Refuse(address, "it holds control characters");
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return Refuse(address, "it is not an absolute address");
        switch (uri.Scheme)
        {
            case "https" or "http":
                return uri.Host.Length > 0 ? uri.AbsoluteUri : Refuse(address, "it names no host");
            case "market":
                return StorePage(uri) ?? Refuse(address, "only market://details?id= and market://search?q= are known");
            default:
                return Refuse(address, $"the scheme '{uri.Scheme}' is not allowed (market, https and http are)");
        }
    }

    private static string? StorePage(Uri market)
    {
        var query = market.Query.TrimStart('?');
        return market.Host switch
        {
            "details" when query.StartsWith("id=", StringComparison.Ordinal) => StoreAppPage + query["id=".Length..],
            "search" when query.StartsWith("q=", StringComparison.Ordinal) => StoreSearchPage + query["q=".Length..],
            _ => null,
        };
    }

    private static string? Refuse(string? address, string why)
    {
        Log.Warning($"Refused to open '{address}': {why}.");
        return null;
    }
}

using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>
/// Wires the privacy-policy button and the two share buttons when it first runs. Each address is built once, from
/// the bundle identifier; the share addresses escape what they carry, so a title with an ampersand stays a title.
/// </summary>
public sealed class BrimoSocialButtons : Component
{
    /// <summary>The store's web page of one app; the package name follows.</summary>
    public const string ANDROID_URL_CONSTANT_PART = AddressOpener.StoreAppPage;

    public const string FacebookSharePage = "https://m.facebook.com/sharer.php?u=";
    public const string VkSharePage = "https://vk.com/share.php?url=";
    public const string UnknownAccountWarning = "Halvane.Utilites.BrimoSocialButtons: Unknown account";

    public Button? facebookButton;
    public Button? vkButton;
    public Button? privacyButton;

    /// <summary>Title and description of the VK share; either may be empty.</summary>
    public string title = "";
    public string description = "";

    /// <summary>Privacy page of each developer account, by the bundle identifier's first characters (from the promotion settings).</summary>
    public IReadOnlyDictionary<string, string> privacyPages = new Dictionary<string, string>();

    /// <summary>The application's bundle identifier, taken when the component first runs.</summary>
    public string bundle = "";

    private string StorePage => ANDROID_URL_CONSTANT_PART + bundle;

    protected override void Start()
    {
        bundle = AppInfo.PackageIdentifier;
        SetUpButton(privacyButton, GetPrivacyURL());
        SetUpButton(facebookButton, GetFacebookURL());
        SetUpButton(vkButton, GetVkURL());
    }

    /// <summary>The privacy page of this game's account; empty, with a warning, for an unknown account.</summary>
    internal string GetPrivacyURL()
    {
        if (bundle.Length >= PromotionSettings.PrivacyPrefixLength
            && privacyPages.TryGetValue(bundle[..PromotionSettings.PrivacyPrefixLength], out var page))
            return page;
        Log.Warning(UnknownAccountWarning);
        return "";
    }

    internal string GetFacebookURL() => FacebookSharePage + Uri.EscapeDataString(StorePage);

    internal string GetVkURL()
    {
        var url = VkSharePage + Uri.EscapeDataString(StorePage);
        if (title.Length > 0) url += "&title=" + Uri.EscapeDataString(title);
        if (description.Length > 0) url += "&description=" + Uri.EscapeDataString(description);
        return url;
    }

    private static void SetUpButton(Button? button, string url) => button?.OnClick.AddListener(() => AddressOpener.Open(url));
}

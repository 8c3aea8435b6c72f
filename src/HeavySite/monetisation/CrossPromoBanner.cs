using System.Collections;
using System.Globalization;
using HeavySite.Platform;

namespace HeavySite.Monetisation;

/// <summary>
/// A banner for another of the publisher's games. After its delay it downloads the promotion list, drops this
/// game's own entry if asked, picks one entry at random, downloads its picture and shows it in
/// <see cref="uiBannerImg"/> by enabling the nearest canvas; a click opens the promoted game's store page and
/// hides the banner. Downloads run off the main thread; whatever fails is logged and the banner stays hidden.
/// </summary>
public sealed class CrossPromoBanner : Component
{
    /// <summary>The store whose list is asked for: the desktop opens that store's web pages.</summary>
    public const string Platform = "android";

    /// <summary>Seconds waited when <see cref="delay"/> is not above 0.</summary>
    public const float MinimumDelay = 0.15f;

    public const int MaxListBytes = 64 * 1024;
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const int MaxImageSide = 2048;

    private const string LogPrefix = "Cross-promotion banner: ";

    public bool showOnStart;
    public bool onceShow;

    /// <summary>Seconds of game time before the download.</summary>
    public float delay;

    public bool removeThisApp;

    /// <summary>Address of the list: {0} = publisher part of the bundle identifier, {1} = platform.</summary>
    public string bannerServerURL = "";

    public Image? uiBannerImg;

    /// <summary>Store link of the game shown; null until a banner is shown.</summary>
    public string? bannerAppURL;

    /// <summary>The last list read.</summary>
    public List<CrossGame> tempBase = [];

    private Canvas? BannerCanvas => GetComponentInParent<Canvas>();

    protected override void Start()
    {
        bool allowed;
        if (CrossPromoData.isCrossShowed) allowed = !onceShow;
        else
        {
            allowed = true;
            if (onceShow) CrossPromoData.isCrossShowed = true;
        }
        if (showOnStart && allowed) Show();
        else delay = -1;
    }

    /// <summary>Starts the banner sequence.</summary>
    public void Show()
    {
        if (uiBannerImg is null || BannerCanvas is null)
        {
            Log.Error($"{LogPrefix}'{Name}' needs a banner image and a canvas above it; no banner.");
            return;
        }
        StartCoroutine(BannerSequence());
    }

    /// <summary>The banner's click: opens the promoted game's page and hides the banner.</summary>
    public void BtnBanner()
    {
        Log.Message("OPEN " + bannerAppURL);
        AddressOpener.Open(bannerAppURL);
        if (BannerCanvas is { } canvas) canvas.Enabled = false;
    }

    /// <summary>The publisher part of the bundle identifier: "example" for com.example.game, empty when there is none.</summary>
    public string GetCompanyName() => AppInfo.PackageIdentifier.Split('.') is [_, var company, ..] ? company : "";

    private IEnumerator BannerSequence()
    {
        yield return new WaitForSeconds(delay > 0 ? delay : MinimumDelay);
        if (ListAddress() is not { } address) yield break;

        var list = WebDownloads.Current.GetText(address, MaxListBytes);
        yield return list;
        if (list.Error is { } listError)
        {
            Log.Warning($"{LogPrefix}the list '{address}' was not loaded: {listError}; no banner.");
            yield break;
        }
        var (entries, fault) = CrossPromoList.Parse(list.Result!);
        if (entries is null)
        {
            Log.Warning($"{LogPrefix}the list '{address}' was refused: {fault}; no banner.");
            yield break;
        }
        tempBase = entries;
        if (removeThisApp) RemoveThisApp();
        if (tempBase.Count == 0)
        {
            Log.Message($"{LogPrefix}the list names only this game; no banner.");
            yield break;
        }

        var chosen = tempBase[GameRandom.Range(0, tempBase.Count)];
        var picture = WebDownloads.Current.GetTexture(chosen.img, MaxImageBytes, MaxImageSide);
        yield return picture;
        if (picture.Error is { } pictureError)
        {
            Log.Warning($"{LogPrefix}the picture '{chosen.img}' was not loaded: {pictureError}; no banner.");
            yield break;
        }
        uiBannerImg!.Sprite = Sprite.Create(picture.Result!, name: chosen.bundle);
        BannerCanvas!.Enabled = true;
        bannerAppURL = chosen.GetUrl();
    }

    private string? ListAddress()
    {
        if (bannerServerURL.Length == 0)
        {
            Log.Message($"{LogPrefix}no list address is configured; no banner.");
            return null;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, bannerServerURL, Uri.EscapeDataString(GetCompanyName()), Platform);
        }
        catch (FormatException)
        {
            Log.Error($"{LogPrefix}the list address '{bannerServerURL}' is not a valid address pattern ({{0}} = publisher, {{1}} = platform); no banner.");
            return null;
        }
    }

    // Only the first entry naming this game goes; package names in the list must be lower case to match.
    private void RemoveThisApp()
    {
        var own = AppInfo.PackageIdentifier.ToLowerInvariant();
        var at = tempBase.FindIndex(g => g.bundle == own);
        if (at >= 0) tempBase.RemoveAt(at);
    }

    /// <summary>One entry of the promotion list.</summary>
    public struct CrossGame
    {
        /// <summary>Address of the banner picture.</summary>
        public string img;

        /// <summary>Package name of the promoted game.</summary>
        public string bundle;

        /// <summary>The game's iOS store identifier; empty when the line has no third field; unused here.</summary>
        public string iosId;

        /// <summary>The promoted game's store link.</summary>
        public readonly string GetUrl() => "market://details?id=" + bundle;
    }
}

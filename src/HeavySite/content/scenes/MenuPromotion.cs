using System.Numerics;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Hud.HudStyle;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The start panel's promotion: a cross-promotion banner low on the left, hidden until one has been downloaded,
/// and a row of outside links along the ground. Addresses and account tables come from the promotion settings.
/// </summary>
internal static class MenuPromotion
{
    public const string BannerCanvasName = "CrossPromoCanvas";
    public const string BannerName = "Banner";
    public const string LinksName = "Links";

    /// <summary>Seconds after the menu opens before the list is asked for, so the menu is up first.</summary>
    private const float BannerDelay = 0.5f;

    public static void Build(GameObject startPanel, AudioManagesInMenu audio, PromotionSettings settings)
    {
        Banner(startPanel, settings);
        Links(startPanel, audio, settings);
    }

    private static void Banner(GameObject panel, PromotionSettings settings)
    {
        // A canvas of its own, off until a banner is ready; inside the start panel, so the other pages never show it.
        var canvas = UIBuilder.Canvas(BannerCanvasName);
        canvas.Transform.SetParent(panel.Transform, false);
        Rect(canvas).Stretch();
        canvas.GetComponent<Canvas>()!.Enabled = false;

        var button = Button(canvas, BannerName, "", Color.White);
        var image = button.GetComponent<Image>()!;
        image.Rounded = 0;
        image.PreserveAspect = true;
        // Low on the left, so Play stays the first button the keyboard focus finds.
        Place(button, Vector2.Zero, new Vector2(36, 60), new Vector2(340, 170));
        var banner = button.AddComponent<CrossPromoBanner>(b =>
        {
            b.showOnStart = true;
            b.removeThisApp = true;
            b.delay = BannerDelay;
            b.bannerServerURL = settings.BannerServerUrl;
            b.uiBannerImg = image;
        });
        OnClick(button, banner.BtnBanner);
    }

    private static void Links(GameObject panel, AudioManagesInMenu audio, PromotionSettings settings)
    {
        var row = UIBuilder.Element(panel, LinksName);
        Place(row, Vector2.Zero, new Vector2(16, 4), new Vector2(900, 32));
        (string Name, string Caption, float Width)[] links =
        [
            ("Privacy", "Privacy", 110), ("RateUs", "Rate us", 110), ("MoreGames", "More games", 140),
            ("Facebook", "Share on Facebook", 200), ("VK", "Share on VK", 150),
        ];
        var buttons = new Dictionary<string, Button>();
        var x = 0f;
        foreach (var link in links)
        {
            var button = Button(row, link.Name, link.Caption, Muted, audio.PlayClick, fontSize: 18);
            Place(button, Vector2.Zero, new Vector2(x, 0), new Vector2(link.Width, 32));
            buttons[link.Name] = button.GetComponent<Button>()!;
            x += link.Width + 10;
        }

        row.AddComponent<BrimoSocialButtons>(s =>
        {
            s.privacyButton = buttons["Privacy"];
            s.facebookButton = buttons["Facebook"];
            s.vkButton = buttons["VK"];
            s.title = MenuScene.Title;
            s.description = MenuScene.Tagline;
            s.privacyPages = settings.PrivacyPages;
        });
        var store = row.AddComponent<URLButton>(u => u.publishers = settings.Publishers);
        buttons["RateUs"].OnClick.AddListener(store.RateUs);
        buttons["MoreGames"].OnClick.AddListener(store.FreeGamesBtn);
    }
}

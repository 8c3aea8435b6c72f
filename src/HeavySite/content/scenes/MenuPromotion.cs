using System.Numerics;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Hud.HudStyle;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The start panel's promotion: a cross-promotion banner low on the left, hidden until one has been downloaded,
/// and a column of outside links low on the right. Addresses and account tables come from the promotion settings.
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
        // A column low on the right, beside the crane: the middle column belongs to the menu's own buttons.
        const float width = 150, height = 34, gap = 8;
        var row = UIBuilder.Element(panel, LinksName);
        Place(row, new Vector2(1, 0), new Vector2(-12, 52), new Vector2(width, 5 * height + 4 * gap));
        (string Name, string Caption)[] links =
        [
            ("Privacy", "Privacy"), ("RateUs", "Rate us"), ("MoreGames", "More games"), ("Facebook", "Share: Facebook"), ("VK", "Share: VK"),
        ];
        var buttons = new Dictionary<string, Button>();
        for (var i = 0; i < links.Length; i++)
        {
            var button = Button(row, links[i].Name, links[i].Caption, Muted, audio.PlayClick, fontSize: 16);
            Place(button, new Vector2(0, 1), new Vector2(0, -i * (height + gap)), new Vector2(width, height));
            buttons[links[i].Name] = button.GetComponent<Button>()!;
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

/*
 * Checks the addresses that the menu's outside links open. Most tests build a host with a chosen
 * bundle identifier, click a link through the UI and compare what the recording launcher received.
 * The privacy and publisher links depend on tables keyed by the first characters of the bundle,
 * while the store and share links use the bundle itself. The last test loads settings files
 * directly, to check the shipped tables and the handling of a row with a wrong length.
 */
using System.Web;
using HeavySite.Content.Scenes;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.Testing;

namespace HeavySite.Tests.Monetisation;

public sealed class OutsideLinksTests : IDisposable
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=org.heavysite.game";

    /// <summary>
    /// Keys are the start of a bundle identifier, cut to a fixed length for each table:
    /// "org.heavys" is the first 10 characters of org.heavysite.game and "org.heavysite.g" the
    /// first 15.
    /// </summary>
    private static readonly PromotionSettings Accounts = new()
    {
        PrivacyPages = new() { ["org.heavys"] = "https://heavysite.org/privacy", ["com.exampl"] = "https://example.org/privacy" },
        Publishers = new() { ["org.heavysite.g"] = "HeavySite+Games" },
    };

    private readonly RecordingLauncher launcher = new();
    /// <summary>
    /// Created inside each test, because the bundle identifier has to be known when the host is
    /// built. It stays null until then, which Dispose allows for.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    private HeadlessHost Menu(string bundle = "org.heavysite.game")
    {
        host = new HeadlessHost(new EngineOptions { PackageIdentifier = bundle });
        // Set before the scene loads, so that clicks end up in the launcher's list.
        AddressOpener.Current.Launcher = launcher;
        host.RegisterScene(MenuScene.Name, () => MenuScene.Build(Accounts));
        host.LoadScene(MenuScene.Name);
        host.Step();
        return host;
    }

    private static GameObject Link(string name) => GameObject.FindFirstOfType<BrimoSocialButtons>()!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// The share rows carry the store address as one query value, so its colon, slashes, question
    /// mark and equals sign must arrive escaped as %3A, %2F, %3F and %3D.
    /// </summary>
    [Theory]
    [InlineData("Privacy", "https://heavysite.org/privacy")]
    [InlineData("RateUs", StorePage)]
    [InlineData("MoreGames", "https://play.google.com/store/search?c=apps&q=pub:HeavySite+Games")]
    [InlineData("Facebook", "https://m.facebook.com/sharer.php?u=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dorg.heavysite.game")]
    [InlineData("VK", "https://vk.com/share.php?url=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dorg.heavysite.game"
        + "&title=Heavy%20Site&description=Cranes%2C%20diggers%20and%20trucks%20on%20a%20city%20building%20site")]
    public void Each_menu_link_opens_its_page_built_from_the_bundle_identifier(string link, string opened)
    {
        var menu = Menu();
        UIPointer.Click(menu, Link(link));
        Assert.Equal([opened], launcher.Opened);
    }

    [Fact]
    public void An_unknown_account_warns_once_and_its_privacy_and_publisher_links_lead_nowhere_useful()
    {
        // This bundle matches neither table, while the store link, which needs no table, must go
        // on working.
        var menu = Menu("com.other.game");
        // Ten more frames would reveal a warning repeated on each frame.
        menu.Step(10);
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Text == BrimoSocialButtons.UnknownAccountWarning);

        UIPointer.Click(menu, Link("Privacy"));
        // The empty address is refused before it gets to the launcher, so only the log shows the
        // click.
        Assert.Empty(launcher.Opened);
        Assert.True(Log.Contains("Refused to open '': it is empty."));

        UIPointer.Click(menu, Link("MoreGames"));
        UIPointer.Click(menu, Link("RateUs"));
        Assert.Equal(["https://play.google.com/store/search?c=apps&q=pub:", "https://play.google.com/store/apps/details?id=com.other.game"], launcher.Opened);
    }

    /// <summary>
    /// The first row is full of characters with a meaning in an address: an unescaped &amp; would
    /// split the title and # would cut off the rest. In the second row the empty title must leave
    /// out its key altogether.
    /// </summary>
    [Theory]
    [InlineData("Tom & Jerry #1?", "50% off=yes&more", new[] { "url", "title", "description" })]
    [InlineData("", "only a description", new[] { "url", "description" })]
    public void A_share_address_carries_its_title_and_description_escaped(string title, string description, string[] keys)
    {
        host = new HeadlessHost();
        AddressOpener.Current.Launcher = launcher;
        var canvas = UIBuilder.Canvas();
        var vk = UIBuilder.Button(canvas, "VK", "VK");
        canvas.AddComponent<BrimoSocialButtons>(s => (s.vkButton, s.title, s.description, s.privacyPages) = (vk.GetComponent<Button>(), title, description, Accounts.PrivacyPages));
        host.Step();

        UIPointer.Click(host, vk);

        // Parsing decodes the values, so the comparisons below are with the plain text that went
        // in. Single also fails if the click opened nothing or opened two pages.
        var query = HttpUtility.ParseQueryString(new Uri(Assert.Single(launcher.Opened)).Query);
        Assert.Equal(keys, query.AllKeys);
        Assert.Equal(StorePage, query["url"]);
        Assert.Equal(description, query["description"]);
        if (title.Length > 0) Assert.Equal(title, query["title"]);
    }

    [Fact]
    public void The_shipped_settings_know_this_game_and_a_row_that_can_never_match_is_dropped()
    {
        host = new HeadlessHost();
        var shipped = PromotionSettings.Load(PromotionSettings.DefaultPath);
        // A dropped row would be logged as more than a plain message, so this also shows that the
        // shipped prefixes have the right lengths.
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Message);
        var bundle = AppInfo.PackageIdentifier;
        // Cuts the bundle to the table's prefix length and looks for exactly that key, so a
        // changed identifier without a matching row fails here.
        Assert.Contains(bundle[..PromotionSettings.PrivacyPrefixLength], shipped.PrivacyPages.Keys);
        Assert.Contains(bundle[..PromotionSettings.PublisherPrefixLength], shipped.Publishers.Keys);

        var path = Path.Combine(Path.GetTempPath(), $"promotion-{Guid.NewGuid():N}.json");
        // "org.heavy" has 9 characters and cannot equal a 10-character prefix. The good row beside
        // it must survive.
        File.WriteAllText(path, """{ "privacyPages": { "org.heavys": "https://a.example/p", "org.heavy": "https://b.example/p" } }""");
        try
        {
            Assert.Equal(["org.heavys"], PromotionSettings.Load(path).PrivacyPages.Keys);
            Assert.True(Log.Contains("the privacyPages prefix 'org.heavy' has 9 characters instead of 10; the row is dropped."));
        }
        finally
        {
            // Runs even when an assertion above throws, so no file is left behind.
            File.Delete(path);
        }
    }
}

/*
 * Tests the cross-promotion banner from download to click, with a local web server serving the
 * list and picture and a launcher that records addresses. Some tests open the whole menu and step
 * frames until the banner shows or a reason is logged; others build a small scene with one banner
 * to check its delay and its once-only rule. Two clocks are at work: the banner waits in game
 * time, which the host advances, while requests travel in real time. The helpers StepUntil and
 * RequestsAfter bridge the two.
 */
using System.Diagnostics;
using HeavySite.Content.Scenes;
using HeavySite.Monetisation;
using HeavySite.Platform;
using HeavySite.Testing;

namespace HeavySite.Tests.Monetisation;

public sealed class CrossPromoBannerTests : IDisposable
{
    // The menu asks for "{0}/{1}.txt": the publisher part of org.heavysite.game, then the platform.
    private const string ListPath = "/heavysite/android.txt";
    /// <summary>
    /// Given to the host as the package identifier, so list entries with this bundle count as the
    /// game itself.
    /// </summary>
    private const string OwnBundle = "org.heavysite.game";

    private readonly LoopbackServer server = new();
    private readonly RecordingLauncher launcher = new();
    private readonly HeadlessHost host = new(new EngineOptions { PackageIdentifier = OwnBundle });

    public CrossPromoBannerTests()
    {
        // Replaces the launcher before any scene loads, so clicks are recorded and open no
        // browser.
        AddressOpener.Current.Launcher = launcher;
        server.Serve("/b.bmp", TestImages.Bmp(64, 32, 250, 200, 20));
    }

    public void Dispose()
    {
        // The host stops before the server that its downloads talk to.
        host.Dispose();
        server.Dispose();
    }

    /// <summary>The server never answers <paramref name="path"/>; a short time-out keeps the test short.</summary>
    private void Silent(string path)
    {
        WebDownloads.Current.Timeout = TimeSpan.FromSeconds(0.5);
        server.Hang(path);
    }

    /// <summary>
    /// Builds one list entry as image address, bundle and a third field, closed by a line end, so
    /// that calls can be joined into a longer list.
    /// </summary>
    private string Line(string image, string bundle) => $"{server.Url(image)};{bundle};123\n";

    private void OpenMenu()
    {
        // The string is not interpolated, so {0} and {1} reach the banner unfilled and the code
        // under test has to fill them in.
        host.RegisterScene(MenuScene.Name, () => MenuScene.Build(new PromotionSettings { BannerServerUrl = server.Url("/{0}/{1}.txt") }));
        host.RegisterScene("Game", () => new GameObject("Game"));
        host.LoadScene(MenuScene.Name);
    }

    private static GameObject BannerObject => GameObject.FindFirstOfType<CrossPromoBanner>()!.GameObject;

    private static Canvas BannerCanvas => BannerObject.GetComponentInParent<Canvas>()!;

    /// <summary>
    /// Asks whether the image is in the list the UI draws from, which also catches an image hidden
    /// by something above it while its own flags say visible.
    /// </summary>
    private static bool Drawn(GameObject go) => UISystem.Current.GraphicsInDrawOrder().Contains(go.GetComponent<Image>()!);

    private static GameObject PlayButton => GameObject.FindFirstOfType<HeavySite.UI.UIController>()!.startMenu!.Transform.Find("Play")!.GameObject;

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, in real time as well, since the server answers in real time.
    /// No frame may take long: the downloads must never hold one up.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        // Ends on success or after ten real seconds. The condition is asserted again below, so
        // running out of time fails with the name of what was awaited.
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Only the frame is timed. The one-millisecond sleep, which gives the server a chance
            // to answer, stays out of the measurement.
            var frame = Stopwatch.StartNew();
            host.Step();
            slowest = frame.Elapsed > slowest ? frame.Elapsed : slowest;
            Thread.Sleep(1);
        }
        Assert.True(done(), $"{what} within 10 s");
        Assert.True(slowest < TimeSpan.FromSeconds(0.25), $"a frame took {slowest.TotalMilliseconds:0} ms");
    }

    private static Selectable? Focused => GameObject.FindFirstOfType<HeavySite.UI.FocusNavigator>()!.Focused;

    private static bool Logged(string text) => Log.Recent.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData("com.x.two")]
    [InlineData(OwnBundle)]
    public void The_banner_shows_a_game_other_than_this_one_and_a_click_opens_its_page_and_hides_it(string other)
    {
        // This game's entry first, then either another game or this game again: only the first own entry goes.
        server.Serve(ListPath, Line("/own.bmp", OwnBundle) + Line("/b.bmp", other));
        // The server's answers have to be in place before the menu opens and asks for them.
        OpenMenu();

        StepUntil(() => BannerCanvas.Enabled, "the banner shows");

        var banner = BannerObject.GetComponent<CrossPromoBanner>()!;
        Assert.Equal($"market://details?id={other}", banner.bannerAppURL);
        // The size is that of /b.bmp, which shows that the picture belongs to the second entry.
        Assert.Equal((64, 32), (banner.uiBannerImg!.Sprite!.Texture.Width, banner.uiBannerImg.Sprite.Texture.Height));
        Assert.True(Drawn(BannerObject));
        // The exact list proves that /own.bmp was not fetched: the game's own entry is skipped
        // before any picture is asked for.
        Assert.Equal([ListPath, "/b.bmp"], server.Requested);
        // The level page hides the banner; back on the start panel the keyboard focus starts at Play, not the banner.
        var shown = BannerObject;
        // The banner object was looked up once while visible, so the checks on both sides of the
        // level page concern the same object.
        host.Input.Press(Key.Enter);
        host.Step(2);
        Assert.False(Drawn(shown));
        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.True(Drawn(shown));
        Assert.Same(PlayButton.GetComponent<Button>(), Focused);

        UIPointer.Click(host, BannerObject);

        // The banner holds a market address, but the launcher receives the matching web page. The
        // log line checked next keeps the address as it was asked for.
        Assert.Equal([$"https://play.google.com/store/apps/details?id={other}"], launcher.Opened);
        Assert.True(Logged($"OPEN market://details?id={other}"));
        Assert.False(BannerCanvas.Enabled);
        Assert.False(Drawn(BannerObject));
        // The click hides the banner's canvas only; the menu has to remain.
        Assert.True(Drawn(PlayButton));
    }

    /// <summary>
    /// Each row holds a name, an action that prepares the server and a part of the expected log
    /// text. The rows are static, so each action takes the running test as its argument. The
    /// million lines have 34 characters each, about 34 MB, and are refused for size. The huge image
    /// is only a header claiming 40,000 by 40,000 pixels, so it must be refused by its stated size.
    /// </summary>
    public static TheoryData<string, Action<CrossPromoBannerTests>, string> Failures => new()
    {
        { "empty list", t => t.server.Serve(ListPath, ""), "the list is empty" },
        { "binary list", t => t.server.Serve(ListPath, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0xFF, 0x00]), "not UTF-8 text" },
        { "one field", t => t.server.Serve(ListPath, "https://a.example/A.png\n"), "has one field" },
        { "a million lines", t => t.server.Serve(ListPath, string.Concat(Enumerable.Repeat("https://a.example/A.png;com.x.one\n", 1_000_000))), "larger than" },
        { "ftp image", t => t.server.Serve(ListPath, "ftp://127.0.0.1/b.bmp;com.x.two\n"), "is not an http or https address" },
        { "only this game", t => t.server.Serve(ListPath, t.Line("/b.bmp", OwnBundle)), "the list names only this game" },
        { "missing image", t => t.server.Serve(ListPath, t.Line("/none.png", "com.x.two")), "the server answered 404" },
        { "broken image", t => { t.server.Serve(ListPath, t.Line("/broken.png", "com.x.two")); t.server.Serve("/broken.png", "\u0089PNG but no picture"u8.ToArray()); }, "was not loaded" },
        { "huge image", t => { t.server.Serve(ListPath, t.Line("/huge.bmp", "com.x.two")); t.server.Serve("/huge.bmp", TestImages.BmpHeaderOnly(40_000, 40_000)); }, "larger than 2048 pixels a side" },
        { "redirect to a file", t => t.server.Redirect(ListPath, "file:///etc/passwd"), "not an http or https address" },
        { "silent server", t => t.Silent(ListPath), "no answer within 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Whatever_goes_wrong_is_logged_and_the_menu_stays_whole_without_a_banner(string name, Action<CrossPromoBannerTests> serve, string reason)
    {
        serve(this);
        OpenMenu();

        StepUntil(() => Logged("Cross-promotion banner: "), $"{name} is logged");
        // Thirty more frames give a banner that wrongly appears after the failure time to show.
        host.Step(30);

        Assert.True(Logged(reason), string.Join("\n", Log.Recent));
        Assert.False(BannerCanvas.Enabled);
        Assert.False(Drawn(BannerObject));
        // An undrawn banner must not catch clicks either: the topmost hit at the centre of Play is
        // Play itself.
        Assert.Same(PlayButton.GetComponent<Image>(), UISystem.Current.HitTest(UIPointer.Center(PlayButton)));
        Assert.Same(PlayButton.GetComponent<Button>(), Focused);
        Assert.Empty(launcher.Opened);
    }

    /// <summary>A scene holding one banner in a disabled canvas, set up by <paramref name="configure"/>.</summary>
    private void BannerScene(string name, Action<CrossPromoBanner> configure)
    {
        host.RegisterScene(name, () =>
        {
            var canvas = UIBuilder.Canvas("PromoCanvas");
            // Starts hidden, so only the banner can turn the canvas on.
            canvas.GetComponent<Canvas>()!.Enabled = false;
            var image = UIBuilder.Image(canvas, "Banner", Color.White);
            image.AddComponent<CrossPromoBanner>(b =>
            {
                b.bannerServerURL = server.Url("/{0}/{1}.txt");
                b.uiBannerImg = image.GetComponent<Image>();
                // Runs last, so a test can replace the values set above, as the broken-address
                // test does with the server address.
                configure(b);
            });
        });
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of game time, then counts the requests that reached the server. Requests
    /// travel in real time: waiting for the expected count spares a slow machine, and a short wait after it
    /// catches one request too many.
    /// </summary>
    private int RequestsAfter(float seconds, int expected)
    {
        host.RunSeconds(seconds);
        // Returns at once when zero requests are expected; the pause after it is then the only
        // time a wrong request has to arrive. The result is the total since the server started, so
        // later calls in a test must expect the running sum.
        SpinWait.SpinUntil(() => server.Requested.Count >= expected, TimeSpan.FromSeconds(10));
        Thread.Sleep(100);
        return server.Requested.Count;
    }

    /// <summary>
    /// A delay of 0 is raised to MinimumDelay, while 2 is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(0f, CrossPromoBanner.MinimumDelay)]
    [InlineData(2f, 2f)]
    public void The_list_is_asked_for_after_the_delay_of_game_time(float delay, float waits)
    {
        server.Serve(ListPath, Line("/b.bmp", "com.x.two"));
        BannerScene("Promo", b => (b.showOnStart, b.delay) = (true, delay));
        host.LoadScene("Promo");

        // Checks 0.05 s on either side of the moment: for a delay of 2, no request at 1.95 s and
        // one at 2.05 s.
        Assert.Equal(0, RequestsAfter(waits - 0.05f, 0));
        Assert.Equal(1, RequestsAfter(0.1f, 1));
    }

    /// <summary>
    /// An empty address is a permitted choice and logged as a plain message. The patterns are
    /// errors: {2} asks for a third value where only publisher and platform are given, and {0.txt
    /// has no closing brace.
    /// </summary>
    [Theory]
    [InlineData("", LogLevel.Message, "no list address is configured")]
    [InlineData("http://127.0.0.1/{2}.txt", LogLevel.Error, "is not a valid address pattern")]
    [InlineData("http://127.0.0.1/{0.txt", LogLevel.Error, "is not a valid address pattern")]
    public void A_missing_or_broken_list_address_is_logged_and_nothing_is_asked_for(string address, LogLevel level, string reason)
    {
        BannerScene("Promo", b => (b.showOnStart, b.bannerServerURL) = (true, address));
        host.LoadScene("Promo");

        Assert.Equal(0, RequestsAfter(1f, 0));
        Assert.Contains(Log.Recent, e => e.Level == level && e.Text.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_game_is_frozen_the_wait_never_ends()
    {
        BannerScene("Promo", b => b.showOnStart = true);
        // Set before the scene loads, so no part of the wait can pass first. The host still runs
        // five seconds of frames.
        Time.TimeScale = 0f;
        host.LoadScene("Promo");

        Assert.Equal(0, RequestsAfter(5f, 0));
    }

    /// <summary>
    /// The running totals are 1, 1, 2 when the banner shows by itself and 0, 0, 1 when it does not.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 0)]
    public void A_once_only_banner_has_one_showing_a_run_even_when_it_does_not_show_by_itself(bool showOnStart, int firstVisit, int secondVisit)
    {
        server.Serve(ListPath, Line("/b.bmp", "com.x.two"));
        BannerScene("Promo", b => (b.onceShow, b.showOnStart) = (true, showOnStart));
        BannerScene("Other", b => b.showOnStart = true);

        host.LoadScene("Promo");
        Assert.Equal(firstVisit, RequestsAfter(1f, firstVisit));
        // The flag is static and so outlives the scene. It is set even in the row where nothing
        // was requested, so the second visit stays silent too.
        Assert.True(CrossPromoData.isCrossShowed);
        host.LoadScene("Promo");
        Assert.Equal(firstVisit + secondVisit, RequestsAfter(1f, firstVisit + secondVisit));

        // A banner without the once-only rule still shows after the showing is used up.
        host.LoadScene("Other");
        Assert.Equal(firstVisit + secondVisit + 1, RequestsAfter(1f, firstVisit + secondVisit + 1));
    }
}

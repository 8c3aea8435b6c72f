/*
 * Runs a real BrimoAdsManager in a headless host against a recording SDK double and a settings
 * file written for the test. Most tests go through Manager, which writes the file, builds the
 * manager and runs one frame, and then compare two logs: sdk.Calls for what reached the SDK, and
 * events for what the manager's static events reported. Creating the manager already fills both
 * logs, so tests that look at later behaviour clear them first or count from one load.
 */
using HeavySite.Content.Scenes;
using HeavySite.Monetisation;
using HeavySite.Platform;

namespace HeavySite.Tests.Monetisation;

public sealed class BrimoAdsManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly AdsSdkDouble sdk = new();
    /// <summary>
    /// The random part gives each instance its own file, so tests do not read each other's
    /// settings.
    /// </summary>
    private readonly string settingsPath = Path.Combine(Path.GetTempPath(), $"ads-{Guid.NewGuid():N}.json");
    private readonly List<string> events = new();

    public BrimoAdsManagerTests() : this(development: false) { }

    /// <summary>
    /// Private, because xUnit accepts only one public constructor on a test class. The development
    /// test calls it to get a second, separate set of host, double and file.
    /// </summary>
    private BrimoAdsManagerTests(bool development)
    {
        host = new HeadlessHost(new EngineOptions { Development = development });
        // These events are static, so they can be subscribed to before a manager exists. That is
        // how the report made while the manager is being created ends up in the list.
        BrimoAdsManager.InterstitialCompleted += () => events.Add("interstitial");
        BrimoAdsManager.IncentivizedComplited += () => events.Add("rewarded");
        BrimoAdsManager.IncentivizedIncomplited += () => events.Add("rewarded closed");
    }

    public void Dispose()
    {
        host.Dispose();
        // File.Delete accepts a file that is not there, as in the tests that never write one.
        File.Delete(settingsPath);
    }

    /// <summary>
    /// Every flag is written out, so a test changes only the one it names. The SDK double must be
    /// set up before this call, since the first loads are made and answered in here.
    /// </summary>
    private BrimoAdsManager Manager(bool enabled = true, bool debug = false, bool banner = false)
    {
        // With two dollar signs, single braces are plain JSON and double braces hold values. The
        // flags are spelled out because C# would print True, which JSON does not accept.
        File.WriteAllText(settingsPath, $$"""
            { "enabled": {{(enabled ? "true" : "false")}}, "debugAds": {{(debug ? "true" : "false")}}, "needBanner": {{(banner ? "true" : "false")}},
              "sdkKey": "{{new string('k', AdsSettings.SdkKeyLength)}}",
              "interstitialId": "inter-1", "rewardedId": "reward-1", "bannerId": "banner-1" }
            """);
        var ads = AdsRig.Build(sdk, settingsPath).GetComponent<BrimoAdsManager>()!;
        host.Step();
        return ads;
    }

    /// <summary>
    /// Finds the button by name below the advert panel and clicks it through the UI, so a covered
    /// or unwired button fails the test.
    /// </summary>
    private void ClickClose(BrimoAdsManager ads) =>
        UIPointer.Click(host, ads.adCanvasGO!.Transform.Find(BrimoAdsManager.CloseButtonName)!.GameObject);

    [Fact]
    public void With_the_settings_file_it_hides_its_panel_starts_the_sdk_and_loads_one_advert_of_each_kind()
    {
        Manager();

        // The double records the key's length, so 86 is AdsSettings.SdkKeyLength. The order counts
        // too: key, start, then loads.
        Assert.Equal(["key 86", "init", "load interstitial inter-1", "load rewarded reward-1"], sdk.Calls);
        Assert.Equal(["interstitial"], events); // the panel is closed at creation, and closing reports to early listeners
    }

    [Theory]
    [InlineData(true, "Interstitial")]
    [InlineData(false, "Incentivized")]
    public void In_debug_mode_adverts_are_a_placeholder_panel_whose_closing_is_an_interstitial(bool interstitial, string text)
    {
        var ads = Manager(debug: true);
        // Drops the "interstitial" reported at creation, so that the one expected at the end can
        // only come from the click.
        events.Clear();
        Assert.False(ads.adCanvasGO!.ActiveSelf);

        if (interstitial) ads.ShowInterstitial();
        else ads.ShowRewarded();
        host.Step();

        Assert.True(ads.adCanvasGO.ActiveInHierarchy);
        Assert.Equal(text, ads.fakeAdevertText!.Text);
        // The placeholder replaces the SDK's advert: no show call may get through.
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        ClickClose(ads);
        Assert.False(ads.adCanvasGO.ActiveSelf);
        Assert.Equal(["interstitial"], events);
    }

    [Fact]
    public void Development_builds_show_the_placeholder_even_when_the_file_says_nothing()
    {
        // This second instance has its own double and file. Both file flags are false, so the
        // placeholder can only come from the Development option.
        using var dev = new BrimoAdsManagerTests(development: true);
        var ads = dev.Manager(enabled: false);

        ads.ShowInterstitial();

        Assert.True(ads.isDebugAds);
        Assert.True(ads.adCanvasGO!.ActiveSelf);
    }

    [Fact]
    public void Failed_loads_are_retried_every_three_real_seconds_also_while_the_game_is_frozen()
    {
        // Must be set before Manager, which makes the first load of each kind.
        sdk.FailLoads = true;
        Manager();
        // Stops game time, so only a retry timed by unscaled time can still come.
        Time.TimeScale = 0f;

        var counts = new List<(int, int)>();
        // Samples just before and after 3 and 6 seconds. The first load fails at the start, so the
        // counts are 1 at 2.9 s, 2 at 3.1 s, still 2 at 5.9 s and 3 at 6.1 s.
        foreach (var until in new[] { 2.9f, 3.1f, 5.9f, 6.1f })
        {
            host.RunUntil(() => Time.UnscaledTime >= until, 10f);
            counts.Add((sdk.Count("load interstitial inter-1"), sdk.Count("load rewarded reward-1")));
        }
        sdk.FailLoads = false;
        // The next retry, near 9 s, succeeds and makes the count 4. Ten seconds would leave room
        // for more retries, so a count that stays at 4 shows that success ends them.
        host.RunSeconds(10f);

        Assert.Equal([(1, 1), (2, 2), (2, 2), (3, 3)], counts);
        Assert.Equal((4, 4), (sdk.Count("load interstitial inter-1"), sdk.Count("load rewarded reward-1")));
        Assert.True(BrimoAdsManager.IsAvailableRewarded);
    }

    [Fact]
    public void Display_failures_reload_at_once_and_closed_adverts_report_and_load_the_next()
    {
        var ads = Manager();
        events.Clear();
        // Each failed display brings its reload before the show call returns, which takes both
        // counts from 1 to 2 without a frame in between. It reports nothing to the listeners.
        sdk.FailDisplays = true;
        ads.ShowInterstitial();
        ads.ShowRewarded();
        Assert.Equal(2, sdk.Count("load interstitial inter-1"));
        Assert.Equal(2, sdk.Count("load rewarded reward-1"));

        sdk.FailDisplays = false;
        sdk.CloseInterstitial("inter-1");
        // Raises the reward and then the closing, and each brings a load; the separate closing
        // below brings another. The rewarded count therefore goes from 2 to 5, while the single
        // interstitial closing goes from 2 to 3.
        sdk.WatchRewarded("reward-1");
        sdk.CloseRewarded("reward-1");

        Assert.Equal(["interstitial", "rewarded", "rewarded closed", "rewarded closed"], events);
        Assert.Equal(3, sdk.Count("load interstitial inter-1"));
        Assert.Equal(5, sdk.Count("load rewarded reward-1"));
    }

    [Fact]
    public void With_adverts_off_nothing_is_started_or_loaded_but_show_requests_still_reach_the_sdk()
    {
        var ads = Manager(enabled: false);
        ads.LoadInterstitialAdsTest();
        ads.LoadRewardAdsTest();
        ads.ShowInterstitial();

        // One exact list proves both halves: no key, start or load was recorded, although loads
        // were asked for by hand, and the show request still went through.
        Assert.Equal(["show interstitial inter-1"], sdk.Calls);
        Assert.False(BrimoAdsManager.IsAvailableRewarded);
    }

    /// <summary>
    /// With null no file is written at all. The other text is valid JSON with a number where the
    /// key's text belongs.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"enabled\": true, \"sdkKey\": 5 }", "could not be read")]
    public void A_missing_or_malformed_settings_file_is_logged_and_adverts_stay_off(string? contents, string logged)
    {
        if (contents is not null) File.WriteAllText(settingsPath, contents);
        // Built directly, because Manager would overwrite the file with good settings.
        var ads = AdsRig.Build(sdk, settingsPath).GetComponent<BrimoAdsManager>()!;
        host.Step();

        Assert.False(ads.isUsedAdsSdk);
        Assert.Empty(sdk.Calls);
        Assert.True(Log.Contains(logged) && Log.Contains("adverts stay off"));
    }

    [Fact]
    public void The_shipped_settings_keep_adverts_and_the_placeholder_off_on_the_desktop()
    {
        // Without arguments the rig takes the shipped settings and the desktop SDK, so this test
        // guards the real configuration. Any logged warning or error fails it.
        var ads = AdsRig.Build().GetComponent<BrimoAdsManager>()!;
        host.Step();

        Assert.IsType<DesktopAdsSdk>(ads.Sdk);
        Assert.False(ads.isUsedAdsSdk);
        Assert.False(ads.isDebugAds);
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Message);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_leaves_the_first_untouched()
    {
        // A separate double for the last manager, so that any call it made before removing itself
        // would show.
        var later = new AdsSdkDouble();
        host.RegisterScene("Menu", () => AdsRig.Build(sdk, settingsPath));
        host.RegisterScene("Game", () => AdsRig.Build(later, settingsPath));
        Manager(debug: true); // writes the settings file; this one is the first
        // Kept from before the scene changes, to prove that the same object is still the instance
        // after two loads.
        var first = BrimoAdsManager.Instance!;
        host.LoadScene("Menu");
        host.LoadScene("Game");
        host.Step(2);
        events.Clear();

        Assert.Same(first, BrimoAdsManager.Instance);
        Assert.Single(GameObject.FindAllOfType<BrimoAdsManager>());
        Assert.Empty(later.Calls);
        first.ShowInterstitial();
        host.Step();
        ClickClose(first);
        // Exactly one report for one closing; a leftover manager that also reported would add a
        // second.
        Assert.Equal(["interstitial"], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_is_shown_white_two_real_seconds_after_asking_when_one_is_needed(bool needed)
    {
        var ads = Manager(banner: needed);
        sdk.Calls.Clear();
        // The two-second wait has to run on unscaled time, because game time stands still from
        // here.
        Time.TimeScale = 0f;
        ads.ShowBanner();

        host.RunSeconds(1.9f);
        Assert.Empty(sdk.Calls);
        host.RunSeconds(0.2f);
        // Checked at about 2.1 s, after nothing had happened at 1.9 s. When no banner is needed
        // the list must still be empty.
        Assert.Equal(needed ? ["create banner banner-1 BottomCenter", "banner colour banner-1 white", "show banner banner-1"] : [], sdk.Calls);
        ads.HideBanner();
        // Hiding reaches the SDK in both cases, even when no banner was created.
        Assert.Equal("destroy banner banner-1", sdk.Calls[^1]);
    }

    [Fact]
    public void Interstitials_always_count_as_available_and_rewarded_ones_when_loaded()
    {
        // Both properties are static and have to give an answer before a manager exists.
        Assert.True(BrimoAdsManager.IsAvailableInterstitial);
        Assert.False(BrimoAdsManager.IsAvailableRewarded);

        var ads = Manager();

        Assert.True(BrimoAdsManager.IsAvailableRewarded);
        Assert.True(ads.IsAvailableInterstitialAds);
    }

    [Fact]
    public void The_test_panel_wires_its_buttons_to_the_manager_and_shows_rewarded_readiness()
    {
        // Keeps the first rewarded load from succeeding, so the readout has a False to start from.
        sdk.FailLoads = true;
        Manager();
        var canvas = UIBuilder.Canvas("Debug");
        Button Make(string name, int row)
        {
            var go = UIBuilder.Button(canvas, name, name);
            // Rows 0 to 3 lie at -10, -100, -190 and -280. Buttons 80 high leave gaps of 10, so a
            // click on one centre cannot land on a neighbour.
            go.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(10, -10 - 90 * row), new System.Numerics.Vector2(200, 80));
            return go.GetComponent<Button>()!;
        }
        var readout = UIBuilder.Label(canvas, "Readout", "").GetComponent<Label>()!;
        var panel = canvas.AddComponent<BrimoAdsTestPanel>(p =>
        {
            p.loadInterButton = Make("LoadInter", 0);
            p.showInterButton = Make("ShowInter", 1);
            p.loadRewardButton = Make("LoadReward", 2);
            p.showRewardButton = Make("ShowReward", 3);
            p.isAvailableRewardedText = readout;
        });
        host.Step();
        Assert.Equal("IsAvailableRew = False", readout.Text);

        sdk.FailLoads = false;
        // Drops the start and the failed loads, leaving only what the four clicks cause.
        sdk.Calls.Clear();
        foreach (var b in new[] { panel.loadInterButton!, panel.showInterButton!, panel.loadRewardButton!, panel.showRewardButton! })
            UIPointer.Click(host, b.GameObject);
        // One more frame lets the readout catch up. It stays True after the advert is shown,
        // because the double keeps a shown advert loaded.
        host.Step();

        Assert.Equal(["load interstitial inter-1", "show interstitial inter-1", "load rewarded reward-1", "show rewarded reward-1"], sdk.Calls);
        Assert.Equal("IsAvailableRew = True", readout.Text);
    }
}

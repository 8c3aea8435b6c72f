/*
 * Walks through the menu and the HUD screen by screen and collects the layout problems of each one
 * at every interface scale and in two window sizes. The tables MenuStates and GameStates say how
 * to bring up a screen; Check then resizes, rescales and measures it, and Report turns what was
 * found into one failure message. Problems are gathered over a whole run before the assertion, so
 * one failure lists them together. The HUD states share one running level and build on each other,
 * so their order matters.
 */
using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>
/// At every interface scale, in a small and a large window, every screen of the menu and every machine's HUD, driving
/// and operating, holds together: nothing on top of anything else, nothing cut off, every text inside its box.
/// </summary>
public sealed class InterfaceScaleLayoutTests
{
    private static readonly (int Width, int Height)[] Windows = [(800, 500), (1920, 1080)];

    public static TheoryData<VehicleType> Machines() => new(Enum.GetValues<VehicleType>());

    /// <summary>
    /// Passes only the names; the test looks its entry up again with Single, so the names must be
    /// unique.
    /// </summary>
    public static TheoryData<string> MenuScreens() => new(MenuStates.Select(s => s.Name));

    /// <summary>The menu's screens: each panel, and every page of the controls.</summary>
    private static readonly (string Name, Func<UIController, IEnumerable<string>> Show)[] MenuStates =
    [
        ("start", p => Shown(p.Initialize)),
        ("levels", p => Shown(p.ShowLevels)),
        ("settings", p => Shown(p.ShowSettings)),
        ("how to play", p => Shown(p.ShowMissions)),
        ("controls", ControlsPages),
        ("quit dialog", p => Shown(() => { p.Initialize(); p.AskToQuit(); })),
    ];

    /// <summary>The HUD's screens for the machine of the level loaded, from the level's start as the player sees it.</summary>
    private static readonly (string Name, Action<HeadlessHost, GUIController> Show)[] GameStates =
    [
        ("level start", (_, _) => { }),
        ("wheel steering", (_, g) => Steer(g, SteeringTypes.Wheel)),
        ("other regime", (_, g) => { Steer(g, SteeringTypes.Arrows); g.SwitchRegime(0); }),
        ("first regime again, the outriggers folding", (h, g) => { h.Step(180); g.SwitchRegime(0); h.Step(10); }),
        ("keyboard play", (_, _) => OnScreenControls.Choose(OnScreenControlsMode.Never)),
        ("keyboard play, other regime", (_, g) => g.SwitchRegime(0)),
        ("two captions", (_, _) => { Subtitles.Choose(true); Subtitles.Heard(SoundCue.Horn); Subtitles.Heard(SoundCue.LoadMomentWarning); }),
        ("cargo crashed", (_, g) => { Subtitles.Heard(SoundCue.CrashWarning); g.SetCrash(true); }),
        ("paused", (h, g) => { g.SetCrash(false); h.Input.Press(ActionMap.PrimaryKey(CommonActions.Pause)); }),
        ("lost", (h, g) => { h.Input.Press(ActionMap.PrimaryKey(CommonActions.Pause)); h.Step(); g.ShowLosePanel(); Subtitles.Heard(SoundCue.Fail); }),
        ("won", (_, g) => { g.losePanel!.SetActive(false); g.ShowWinPanel(); Subtitles.Heard(SoundCue.Win); }),
        ("site finished", (_, g) => { g.winPanel!.SetActive(false); g.endingPanel!.SetActive(true); }),
    ];

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_hud_screen_holds_together_at_every_scale(VehicleType machine)
    {
        using var host = StartLevel(machine, out var gui);
        // Makes sure that the first state really includes the tutorial text, since "level start"
        // does nothing itself.
        Assert.True(gui.missionText!.ActiveSelf, "the level starts with its tutorial text");

        var problems = new List<string>();
        foreach (var (name, show) in GameStates)
        {
            // Each state begins where the one before ended. "paused" takes the crash warning away
            // first, "lost" presses the pause key again before it shows its panel, and "won" hides
            // the lose panel. Moving or removing an entry changes what later ones show.
            show(host, gui);
            host.Step();
            problems.AddRange(Check(host, $"{machine}, {name}", FollowsTheWorld()));
        }
        Assert.True(problems.Count == 0, Report(problems));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_slide_of_the_machines_first_level_fits_at_every_scale(VehicleType machine)
    {
        using var host = StartLevel(machine, out var gui);
        var problems = new List<string>();
        foreach (var keyboard in new[] { false, true })
        {
            // The slides are walked twice, with the on-screen controls always shown and then never
            // shown.
            OnScreenControls.Choose(keyboard ? OnScreenControlsMode.Never : OnScreenControlsMode.Always);
            // The tutorial's slides come once per level reached: ask for them again.
            Managers.Data.firstRun = 0;
            gui.SetMissionText(-1);
            var slide = 1;
            // Runs until ShowNextSlide leaves the mission text switched off.
            for (; gui.missionText!.ActiveSelf; slide++)
            {
                host.Step();
                problems.AddRange(Check(host, $"{machine}, slide {slide}{(keyboard ? ", keyboard play" : "")}", FollowsTheWorld()));
                gui.ShowNextSlide();
            }
            // The counter starts at 1 and grows after each slide, so two slides leave it at 3.
            // Anything above 2 therefore means that at least two were measured.
            Assert.True(slide > 2, "the level's tutorial and mission slides were shown");
        }
        Assert.True(problems.Count == 0, Report(problems));
    }

    [Fact]
    public void The_settings_row_steps_the_scale_and_every_canvas_follows_at_once()
    {
        using var host = TestScenes.Host();
        GameContent.RegisterScenes();
        host.LoadScene(MenuScene.Name);
        host.Step();
        Screen.SetSize(1920, 1080);
        var panels = GameObject.FindFirstOfType<UIController>()!;
        panels.ShowSettings();
        host.Step();
        var card = panels.steeringMenu!.Transform.Find("Card")!;
        var shown = card.Find("InterfaceScale")!.GameObject.GetComponent<Label>()!;
        var canvas = panels.GetComponent<Canvas>()!;
        Assert.Equal("100 %", shown.Text);
        // The factor at 100 %, with the window size already set. Both later comparisons are
        // relative to it, so the test does not depend on the base factor of the canvas.
        var before = canvas.ScaleFactor;

        UIPointer.Click(host, card.Find("InterfaceLarger")!.GameObject);
        // Read straight after the click, without a step by the test: the label, the canvas and the
        // stored preference must have followed by then.
        Assert.Equal("110 %", shown.Text);
        Assert.Equal(before * 1.1f, canvas.ScaleFactor, 3);
        Assert.Equal(110, Prefs.GetInt(InterfaceScale.PrefsKey));

        // More clicks than are needed, to reach the lower stop. At ten points a click, ten clicks
        // from 110 would end at 10, but the scale must stay at 80.
        for (var i = 0; i < 10; i++) UIPointer.Click(host, card.Find("InterfaceSmaller")!.GameObject);
        Assert.Equal("80 %", shown.Text);
        Assert.Equal(before * 0.8f, canvas.ScaleFactor, 3);
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Every_menu_screen_holds_together_at_every_scale(string screen)
    {
        // Progress that will not be kept: the start page says so, one line more.
        using var host = new HeadlessHost(new EngineOptions { PrefsUnusableReason = "its folder cannot be written" });
        GameContent.RegisterScenes();
        host.LoadScene(MenuScene.Name);
        host.Step(2);
        var panels = GameObject.FindFirstOfType<UIController>()!;
        var problems = new List<string>();
        // The sequence is lazy: each page is checked while it is on the screen, and only the
        // request for the next one turns the page. Collecting it into a list first would measure
        // the last page every time.
        foreach (var page in MenuStates.Single(s => s.Name == screen).Show(panels))
        {
            host.Step();
            problems.AddRange(Check(host, page.Length == 0 ? screen : $"{screen}, {page}"));
        }
        Assert.True(problems.Count == 0, Report(problems));
    }

    private static HeadlessHost StartLevel(VehicleType machine, out GUIController gui)
    {
        var host = TestScenes.Host();
        // The level must be chosen before the scene is loaded, as the scene is built for it. The
        // caller owns the returned host and disposes it.
        LevelStart.Choose(FirstLevelOf(machine));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step(5);
        gui = GameObject.FindFirstOfType<GUIController>()!;
        return host;
    }

    /// <summary>Shows the steering controls of a method, as the level start does for the player's stored choice.</summary>
    private static void Steer(GUIController gui, string method) =>
        gui.GetComponentInChildren<SteeringControls>(includeInactive: true)!.Apply(method);

    /// <summary>
    /// An iterator, so show runs only once the result is enumerated. The single empty string stands
    /// for a screen without pages, and the test then leaves the page out of its report.
    /// </summary>
    private static IEnumerable<string> Shown(Action show)
    {
        show();
        yield return "";
    }

    private static IEnumerable<string> ControlsPages(UIController panels)
    {
        panels.ShowControls();
        var page = panels.controlsMenu!.GetComponentInChildren<ControlsPage>()!;
        var first = page.pageTitle!.Text;
        // Goes round the pages until the first title returns: titles A, B and C are yielded once
        // each, and the step from C back to A ends the loop. This relies on NextPage wrapping
        // round and on no two pages sharing a title.
        do
        {
            yield return page.pageTitle!.Text;
            page.NextPage();
        } while (page.pageTitle!.Text != first);
    }

    /// <summary>The screen as it stands at every window size and scale; each problem once, with where it shows.</summary>
    private static IEnumerable<string> Check(HeadlessHost host, string screen, Func<Graphic, bool>? floating = null)
    {
        // Maps each problem to the places where it shows, so that one seen at several sizes
        // becomes one line.
        var found = new Dictionary<string, List<string>>();
        foreach (var (w, h) in Windows)
        foreach (var percent in InterfaceScale.Steps)
        {
            // Size and scale are not put back afterwards, so the next screen is brought up at the
            // last combination used here.
            Screen.SetSize(w, h);
            InterfaceScale.Choose(percent);
            host.Step();
            foreach (var p in LayoutCheck.Problems(w, h, floating))
            {
                // Cuts off the measured part, which differs from size to size, so that the same
                // problem gets the same key. A text such as "A sticks out by 3" would become "A
                // sticks out".
                var key = System.Text.RegularExpressions.Regex.Replace(p, @" by .*| \(.*\)$", "");
                if (!found.TryGetValue(key, out var where)) found[key] = where = [];
                where.Add($"{w}×{h} {percent} %");
            }
        }
        // Only the formatting is deferred; the measuring is finished when this returns.
        return found.Select(f => $"[{screen}] {f.Key} at {string.Join(", ", f.Value)}");
    }

    /// <summary>The read-outs that follow the hook and the bucket.</summary>
    private static Func<Graphic, bool> FollowsTheWorld()
    {
        // Inactive components are included, and OfType drops those without a box. The list is
        // taken at the moment of the call, which is why it is asked for anew for each screen.
        var boxes = GameObject.FindAllOfType<CraneAssists>(includeInactive: true).Select(a => a.box)
            .Concat(GameObject.FindAllOfType<BucketReadout>(includeInactive: true).Select(r => r.box))
            .OfType<RectTransform>().Select(b => b.Transform).ToList();
        return g => boxes.Any(b => g.Transform.IsChildOf(b));
    }

    /// <summary>
    /// Levels count from 1. First throws if no level uses the machine, so every vehicle type needs
    /// one in the catalog.
    /// </summary>
    private static int FirstLevelOf(VehicleType machine) =>
        Enumerable.Range(1, LevelCatalog.Count).First(l => LevelCatalog.Describe(l).Machine == machine);

    /// <summary>
    /// Gives the full count but lists no more than 80 problems, to keep the message readable.
    /// </summary>
    private static string Report(List<string> problems) =>
        $"{problems.Count} problems:\n" + string.Join("\n", problems.Take(80));
}

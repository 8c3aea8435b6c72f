/*
 * Checks how the pause, win, lose and loading panels take over the screen and how the player
 * leaves them. Controls are dimmed by disabling their Graphic components while the group objects
 * stay active, so the tests look at Enabled and ActiveSelf separately. Leaving a panel broadcasts
 * a UI event and loads a scene, which destroys the old GUIController; whatever must be known about
 * the moment before that is caught in an event listener or an EventCounter.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class PauseAndPanelsTests
{
    /// <summary>
    /// Groups that are not showing are left out. The query is lazy and runs anew at each
    /// enumeration, so callers that need the state at one moment must copy it to a list.
    /// </summary>
    private static IEnumerable<Graphic> DimmedGroupGraphics(GUIController gui) =>
        gui.interfaceObjects.Where(g => g.ActiveInHierarchy).SelectMany(g => g.GetComponentsInChildren<Graphic>());

    [Fact]
    public void Pause_then_play_hides_and_restores_the_controls_and_resets_the_gear()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var gear = hud.Gui.gearbox!.GetComponent<DefaultGear>()!;
        // A click on gearD brings up gearR, so the pause starts from the gear that play is
        // expected to reset.
        hud.Click(gear.gearD!);
        Assert.True(gear.gearR!.ActiveSelf);
        // The list is fixed before the pause, so the same graphics can be checked while dimmed and
        // again once restored.
        var shown = DimmedGroupGraphics(hud.Gui).ToList();

        hud.Click("staticInterface/Buttons/PauseButton");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.Gui.pausePanel!.ActiveSelf);
        Assert.All(shown, g => Assert.False(g.Enabled, g.GameObject.Name));
        Assert.DoesNotContain(hud.Gui.gearbox.GetComponentsInChildren<Graphic>(), g => g.Enabled);
        // The two groups left out belong to other machines and are not shown for a truck; the rest
        // must stay active though dimmed.
        Assert.All(hud.Gui.interfaceObjects.Where(g => g != hud.Gui.excavatorControllers && g != hud.Gui.pileDriverControllers),
            g => Assert.True(g.ActiveSelf));

        hud.Click("pausePanel/Card/Resume");

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(hud.Gui.pausePanel.ActiveSelf);
        Assert.True(gear.gearD!.ActiveSelf);
        Assert.False(gear.gearR.ActiveSelf);
        Assert.False(gear.gearRImage!.Enabled);
        Assert.False(gear.gearRButton!.Enabled);
        Assert.True(gear.gearDImage!.Enabled && gear.gearDButton!.Enabled);
        // The list was made while gearR was showing. Resuming goes back to gearD, so the graphics
        // under gearR rightly stay disabled and are skipped.
        Assert.All(shown.Where(g => !g.Transform.IsChildOf(gear.gearR.Transform)), g => Assert.True(g.Enabled, g.GameObject.Name));
    }

    [Fact]
    public void Pausing_while_operating_leaves_the_operating_panel_visible()
    {
        using var hud = HudFixture.Start(VehicleType.CraneAuto);
        // The test adds a slider of its own to the crane's panel, which gives it a known control
        // to inspect and to aim at.
        var slider = UIBuilder.Scrollbar(hud.Gui.craneRegime!, "BoomSlider", ScrollbarDirection.BottomToTop);
        hud.Click(hud.Gui.nonDriveRegimeButton!);

        hud.Press(Key.Escape);

        Assert.True(hud.Gui.pausePanel!.ActiveSelf);
        Assert.All(slider.GetComponentsInChildren<Graphic>(), g => Assert.True(g.Enabled));
        Assert.All(hud.Gui.staticInterface!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.Enabled));
        // The pause panel covers the panel, so a press on the slider reaches the shade instead.
        Assert.IsNotType<Scrollbar>(UISystem.Current.HitTest(UIPointer.Center(slider))?.GetComponent<Scrollbar>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Win_and_lose_panels_dim_the_controls_and_lead_on(bool won)
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        using var events = new EventCounter(UIEvents.NEXT_LEVEL_CLICKED, UIEvents.RESTART_CLICKED, UIEvents.PAUSE_CLICKED);
        var gui = hud.Gui;

        if (won) gui.ShowWinPanel();
        else gui.ShowLosePanel();
        hud.Host.Step();

        Assert.True((won ? gui.winPanel : gui.losePanel)!.ActiveSelf);
        Assert.All(gui.staticInterface!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.Enabled));
        // Escape must not open a pause on top of an ending, hence the count of 0.
        hud.Press(Key.Escape);
        Assert.Equal(0, events[UIEvents.PAUSE_CLICKED]);

        // Enter takes the panel's main way on: the next level after a win, a restart after a loss.
        hud.Host.Input.Press(Key.Enter);
        hud.Host.Step();

        Assert.Equal(won ? 1 : 0, events[UIEvents.NEXT_LEVEL_CLICKED]);
        Assert.Equal(won ? 0 : 1, events[UIEvents.RESTART_CLICKED]);
        Assert.True(gui.IsDestroyed, "leaving reloads the Game scene");
    }

    public enum Showing { Play, Pause, Win, Loading }

    /// <summary>The restart key does what the panels' restart buttons do, in play as well; not while a scene already loads.</summary>
    [Theory]
    [InlineData(Showing.Play, true)]
    [InlineData(Showing.Pause, true)]
    [InlineData(Showing.Win, true)]
    [InlineData(Showing.Loading, false)]
    public void The_restart_key_reloads_the_level_unless_one_is_loading(Showing showing, bool restarts)
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        using var events = new EventCounter(UIEvents.RESTART_CLICKED);
        var gui = hud.Gui;
        if (showing == Showing.Pause) hud.Click("staticInterface/Buttons/PauseButton");
        if (showing == Showing.Win) gui.ShowWinPanel();
        if (showing == Showing.Loading) gui.SetLoading();
        hud.Host.Step();
        // Read after the setup frame, so loads made by the fixture do not count and a restart is
        // exactly one more.
        int loads = hud.Host.Engine.SceneLoadCount;

        // The key is asked of ActionMap, so the test still holds if the restart action is bound to
        // another key.
        hud.Host.Input.Press(ActionMap.PrimaryKey(CommonActions.Restart));
        hud.Host.Step();

        Assert.Equal(restarts ? 1 : 0, events[UIEvents.RESTART_CLICKED]);
        Assert.Equal(restarts ? loads + 1 : loads, hud.Host.Engine.SceneLoadCount);
        if (restarts) Assert.Equal("Game", Scenes.ActiveName);
    }

    [Theory]
    [InlineData("pausePanel/Card/Restart", UIEvents.RESTART_CLICKED, "Game")]
    [InlineData("pausePanel/Card/Menu", UIEvents.MENU_CLICKED, "Menu")]
    public void Leaving_from_the_pause_panel_shows_the_loading_panel_then_loads(string button, string clicked, string scene)
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var gui = hud.Gui;
        hud.Click("staticInterface/Buttons/PauseButton");
        var sawLoading = false;
        // The panel is read as the event goes out, because the click also completes the load and
        // the old GUI is destroyed by the time it returns.
        Action watch = () => sawLoading = gui.loadingPanel!.ActiveSelf;
        Messenger.AddListener(clicked, watch);

        hud.Click(button);

        Messenger.RemoveListener(clicked, watch);
        Assert.True(sawLoading);
        Assert.True(gui.IsDestroyed);
        Assert.Equal(scene, Scenes.ActiveName);
    }
}

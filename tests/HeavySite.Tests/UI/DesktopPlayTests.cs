/*
 * Plays through menus, pause, ending and read-out in the real scenes, as a desktop player would.
 * Do translates an abstract Move into a key or pad button and steps the frames it needs, and
 * Focused names the element that holds the focus, so one test body serves both devices. Progress
 * is stored before the scenes load because they read it to choose the level and open the buttons.
 * Two smaller tests check the best-time rule and the read-out text without loading a scene.
 */
using HeavySite.Content.Hud;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>The game played from the desktop: menus by keyboard alone and by gamepad alone, the ending, the read-outs and best times.</summary>
public sealed class DesktopPlayTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    public enum Device { Keyboard, Gamepad }

    private enum Move { Up, Down, Left, Right, Press, Back, Pause }

    private void Do(Device device, Move move)
    {
        if (device == Device.Keyboard)
        {
            // Back and Pause both fall through to Escape on the keyboard, while the pad has East
            // and Start for them.
            host.Input.Press(move switch
            {
                Move.Up => Key.Up, Move.Down => Key.Down, Move.Left => Key.Left, Move.Right => Key.Right,
                Move.Press => Key.Enter, _ => Key.Escape,
            });
            // A frame for the key, and one for the panel it opens to take the focus.
            host.Step(2);
            return;
        }
        var button = move switch
        {
            Move.Up => GamepadButton.DPadUp, Move.Down => GamepadButton.DPadDown, Move.Left => GamepadButton.DPadLeft,
            Move.Right => GamepadButton.DPadRight, Move.Press => GamepadButton.South, Move.Back => GamepadButton.East,
            _ => GamepadButton.Start,
        };
        host.Input.GamepadDown(button);
        host.Step();
        // Released with a frame of its own, so that the same button sent twice in a row counts as
        // two presses.
        host.Input.GamepadUp(button);
        host.Step();
    }

    /// <summary>
    /// Gives null when the canvas, its navigator or the focus is missing, so a test fails on the
    /// compared name instead of an exception.
    /// </summary>
    private static string? Focused(string canvas) =>
        GameObject.Find(canvas)?.GetComponent<FocusNavigator>()?.Focused?.GameObject.Name;

    private void LoadMenu()
    {
        GameContent.RegisterScenes();
        host.LoadScene(MenuScene.Name);
        host.Step(2);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_menu_is_walked_to_a_level_back_to_the_menu_and_out_by_one_device_alone(Device device)
    {
        // Progress up to level 2 opens two level buttons, which is why the focus stops at Level2
        // below.
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 2);
        LoadMenu();
        Assert.Equal("Play", Focused("MenuCanvas"));

        Do(device, Move.Down);
        Do(device, Move.Down);
        Assert.Equal("HowToPlay", Focused("MenuCanvas"));
        Do(device, Move.Up);
        Do(device, Move.Up);
        Do(device, Move.Press);
        Assert.True(GameObject.FindFirstOfType<UIController>()!.levelsMenu!.ActiveSelf);
        Assert.Equal("Level1", Focused("MenuCanvas"));
        Do(device, Move.Right);
        Assert.Equal("Level2", Focused("MenuCanvas"));
        // There is nothing further to move to, so the focus must stay instead of wrapping or
        // getting lost.
        Do(device, Move.Right);
        Assert.Equal("Level2", Focused("MenuCanvas"));

        Do(device, Move.Press);
        // Waits for the mission as well as the scene name, and gives up after 5 seconds.
        Assert.True(host.RunUntil(() => Scenes.ActiveName == GameScene.Name && Managers.Missions is { currentMission: 2 }, 5f));

        Do(device, Move.Pause);
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        Assert.True(gui.pausePanel!.ActiveSelf);
        Assert.Equal("Resume", Focused(HudBuilder.CanvasName));
        Do(device, Move.Right);
        Do(device, Move.Right);
        Assert.Equal("Menu", Focused(HudBuilder.CanvasName));
        Do(device, Move.Press);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == MenuScene.Name, 5f));
        host.Step();

        // Back on the start panel asks before quitting, with Stay focused so that a hasty press
        // does not quit. A second Back withdraws the question; the third asks again, and Right
        // then Press confirms.
        Do(device, Move.Back);
        var panels = GameObject.FindFirstOfType<UIController>()!;
        Assert.True(panels.AskingToQuit);
        Assert.Equal("Stay", Focused("MenuCanvas"));
        Do(device, Move.Back);
        Assert.False(panels.AskingToQuit);
        Assert.False(AppInfo.QuitRequested);
        Do(device, Move.Back);
        Do(device, Move.Right);
        Do(device, Move.Press);
        Assert.True(AppInfo.QuitRequested);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_ending_with_the_figures_and_leads_back_to_the_menu()
    {
        // Taken from the catalogue, so the test follows the last level when levels are added.
        var last = LevelCatalog.Count;
        TestScenes.StoreProgress(currentLevel: last, maxLevel: last);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        // This run is the winning time: about 3.5 seconds, which gives the 3.4 to 3.6 range and
        // the texts 0:03, with the fraction dropped.
        host.RunSeconds(3.5f);

        GameObject.FindFirstOfType<MissionManager>()!.CompleteMission();
        host.Step();
        // After levels 1, 3 and 5 the rating prompt comes first; "Later" puts it away.
        if (GameObject.Find(RateAppDialog.LaterButtonName) is { } later)
        {
            UIPointer.Click(host, later);
            host.Step();
        }

        var gui = GameObject.FindFirstOfType<GUIController>()!;
        Assert.True(gui.endingPanel!.ActiveSelf);
        Assert.False(gui.winPanel!.ActiveSelf);
        // A missing best time becomes 0 and fails the range.
        Assert.InRange(BestTimes.Of(last) ?? 0f, 3.4f, 3.6f);
        var figures = gui.endingPanel.Transform.Find("Card/Figures")!.GameObject.GetComponent<Label>()!.Text;
        Assert.StartsWith("Last level: 0:03", figures);
        Assert.Equal("Menu", Focused(HudBuilder.CanvasName));

        Do(Device.Keyboard, Move.Press);
        Assert.True(host.RunUntil(() => Scenes.ActiveName == MenuScene.Name, 5f));
        host.Step();
        // The buttons are counted from 0, so level n sits at n - 1.
        var button = GameObject.FindFirstOfType<MenuManager>()!.levelButtons[last - 1];
        Assert.Contains("best 0:03", button.Transform.Find(ChildNames.LevelDetails)!.GameObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(3.5f, 2.5f, true, 2.5f)]
    [InlineData(2.5f, 3.5f, false, 2.5f)]
    [InlineData(float.NaN, 4f, true, 4f)]
    [InlineData(-1f, 4f, true, 4f)]
    public void Only_a_faster_win_replaces_the_stored_best_time(float stored, float won, bool replaced, float best)
    {
        // The NaN row stores 0. Both 0 and -1 count as no best time, so a win in 4 seconds is
        // recorded; against a stored 2.5, a win in 3.5 is refused and 2.5 stays.
        Prefs.SetFloat(BestTimes.KeyOf(1), float.IsNaN(stored) ? 0f : stored);
        Assert.Equal(replaced, BestTimes.Record(1, won));
        Assert.Equal(best, BestTimes.Of(1));
    }

    [Fact]
    public void The_read_out_follows_the_gates_and_steps_of_the_first_level()
    {
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 1);
        // The test sends no input: autoplay has to drive the truck through the gates.
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);
        host.Step();
        var readout = GameObject.Find("StepReadout")!.GetComponentInChildren<Label>()!;
        Assert.Contains("gate 1 of 3", readout.Text);
        Assert.Contains("0 km/h", readout.Text);

        // Each gate gets up to 40 seconds, and the text is passed along so that a failure shows
        // where the drive got stuck.
        Assert.True(host.RunUntil(() => readout.Text.Contains("gate 2 of 3"), 40f), readout.Text);
        Assert.True(host.RunUntil(() => readout.Text.Contains("gate 3 of 3"), 40f), readout.Text);
        // The leading digit from 1 to 9 rules out 0 km/h, so the truck must be moving.
        Assert.Matches(@"[1-9]\d* km/h", readout.Text);
    }

    [Fact]
    public void The_read_out_counts_a_step_that_needs_several_reports()
    {
        // The 1 and 3 become "1 of 3 done", the last pair counts steps from 0 and so reads "step 2
        // of 2", and 75 seconds become 1:15. The two zeros and the speed of -1 add nothing to the
        // text.
        var text = StepReadout.Text(new StepStatus("Dig earth into the truck", 1, 3, 0, 0, 1, 2), speed: -1, seconds: 75);
        Assert.Equal($"Dig earth into the truck\n1 of 3 done{StepReadout.Between}step 2 of 2{StepReadout.Between}1:15", text);
    }
}

/*
 * Works the controls page of the real menu scene through simulated keys, pad input and pointer
 * clicks, then checks ActionMap, the stored preferences and the texts on screen. The constructor
 * loads the menu for each test. FocusOn, PressOn and TurnTo build on Tap, which presses a key and
 * steps one frame, so the keyboard test reaches its targets by moving the focus as a player would.
 * The pad and reset tests open the page directly and click with the pointer.
 */
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Tests.UI;

public sealed class ControlsPageTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions());

    public ControlsPageTests()
    {
        host.RegisterScene(MenuScene.Name, MenuScene.Build);
        host.LoadScene(MenuScene.Name);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static UIController Panels => GameObject.FindFirstOfType<UIController>()!;
    /// <summary>
    /// Inactive objects are included because the page is hidden until the controls panel opens, and
    /// one test reads it without opening it.
    /// </summary>
    private static ControlsPage Page => GameObject.FindFirstOfType<ControlsPage>(includeInactive: true)!;
    private static FocusNavigator Navigator => GameObject.FindFirstOfType<FocusNavigator>()!;

    private void Tap(Key key)
    {
        host.Input.Press(key);
        host.Step();
    }

    /// <summary>Moves the focus with the arrow keys, towards <paramref name="target"/> each time, until it is there.</summary>
    private void FocusOn(GameObject target)
    {
        // The limit of 40 moves turns an unreachable target into a failed assertion below instead
        // of an endless loop.
        for (var i = 0; i < 40 && Navigator.Focused?.GameObject != target; i++)
        {
            // Rows first, then columns, with Y growing downwards. A target 100 to the right and 50
            // lower gives Down; once the centres are within 2 units in height, the sign of X picks
            // Right or Left.
            var d = UIPointer.Center(target) - UIPointer.Center(Navigator.Focused!.GameObject);
            Tap(MathF.Abs(d.Y) > 2f ? (d.Y > 0 ? Key.Down : Key.Up) : (d.X > 0 ? Key.Right : Key.Left));
        }
        Assert.Same(target, Navigator.Focused?.GameObject);
    }

    private void PressOn(GameObject target)
    {
        FocusOn(target);
        Tap(Key.Enter);
    }

    private void TurnTo(string title)
    {
        var next = Page.Transform.Find("NextPage")!.GameObject;
        // Turns at most as many times as there are pages, so a title that does not exist fails at
        // the assertion.
        for (var i = 0; i < Page.Pages.Count && Page.pageTitle!.Text != title; i++) PressOn(next);
        Assert.Equal(title, Page.pageTitle!.Text);
    }

    [Fact]
    public void An_action_is_rebound_by_keyboard_alone_a_clash_is_refused_and_esc_cancels_without_leaving()
    {
        PressOn(Panels.startMenu!.Transform.Find("Settings")!.GameObject);
        PressOn(Panels.steeringMenu!.Transform.Find("Card/Controls")!.GameObject);
        Assert.True(Panels.controlsMenu!.ActiveSelf);
        TurnTo("Truck crane");
        var row = Page.rows[0];
        Assert.Equal(Crane.BoomUp.Label, row.Name.Text);

        // The Enter that chose the action is not taken as its key.
        PressOn(row.Keys.GameObject);
        // The flag tells which column is waiting: false for the keys here, true for the pad input
        // in the pad test.
        Assert.Equal((Crane.BoomUp, false), Page.Waiting);
        Assert.Equal(Crane.BoomUp.Default.Keys, ActionMap.BindingOf(Crane.BoomUp).Keys);

        // K already belongs to lowering the boom, so it is refused: the status names that action,
        // the page keeps waiting and the old keys stay bound.
        Tap(Key.K);
        Assert.Contains(Crane.BoomDown.Label, Page.status!.Text);
        Assert.Equal((Crane.BoomUp, false), Page.Waiting);
        Assert.Equal(Crane.BoomUp.Default.Keys, ActionMap.BindingOf(Crane.BoomUp).Keys);
        // ↓ only reverses a machine that is driven, so the crane may take it; binding it moves no focus.
        var focused = Navigator.Focused;
        Tap(Key.Down);
        Assert.Null(Page.Waiting);
        Assert.Equal([Key.Down], ActionMap.BindingOf(Crane.BoomUp).Keys);
        Assert.Same(focused, Navigator.Focused);

        // Works without moving the focus, because binding the arrow key left it on this row's key
        // button.
        Tap(Key.Enter);
        Assert.Equal((Crane.BoomUp, false), Page.Waiting);
        // The wait must use up this Esc; otherwise it would also leave the page, as the later ones
        // do.
        Tap(Key.Escape);
        Assert.Null(Page.Waiting);
        Assert.True(Panels.controlsMenu.ActiveSelf, "Esc cancelled the wait and stayed on the page");

        // X turns the orbit view, which every machine shares.
        Tap(Key.Enter);
        Tap(Key.X);
        Assert.Contains(CommonActions.OrbitRight.Label, Page.status!.Text);
        Tap(Key.M);
        Assert.Null(Page.Waiting);
        Assert.Equal([Key.M], ActionMap.BindingOf(Crane.BoomUp).Keys);
        Assert.Equal("M", row.KeysText.Text);
        // The stored text is parsed back to show that the new key was saved as well as applied.
        Assert.Equal([Key.M], BindingText.Parse(Prefs.GetString(PlayerBindings.KeyOf(Crane.BoomUp)))!.Keys);

        // Esc goes one page back: the settings, then the start panel.
        Tap(Key.Escape);
        Assert.True(Panels.steeringMenu.ActiveSelf);
        Tap(Key.Escape);
        Assert.True(Panels.startMenu.ActiveSelf);
    }

    [Fact]
    public void A_pad_input_is_taken_from_a_button_or_a_stick_pushed_far_but_never_from_a_resting_trigger()
    {
        Panels.ShowControls();
        host.Step();
        TurnTo("Truck crane");
        var row = Page.rows[0];

        UIPointer.Click(host, row.Pad.GameObject);
        // Neither input may end the wait: the trigger sits at -1, its resting value, and the stick
        // is pushed only 0.3 of the way. Three frames give a false capture time to show.
        host.Input.GamepadAxis(GamepadAxis.LeftTrigger, -1f);
        host.Input.GamepadAxis(GamepadAxis.RightY, -0.3f);
        host.Step(3);
        Assert.Equal((Crane.BoomUp, true), Page.Waiting);
        host.Input.GamepadAxis(GamepadAxis.RightY, -0.9f);
        host.Step();
        // A push of -0.9 is enough, and it is stored as axis plus direction -1, not as the
        // measured value.
        Assert.Equal((GamepadAxis.RightY, -1f), (ActionMap.BindingOf(Crane.BoomUp).Axis, ActionMap.BindingOf(Crane.BoomUp).AxisDirection));
        Assert.Equal("RS ↑", row.PadText.Text);
        // The keys stay as they were.
        Assert.Equal(Crane.BoomUp.Default.Keys, ActionMap.BindingOf(Crane.BoomUp).Keys);

        // The stick is let go first, so that it cannot be captured again in the second wait before
        // the button is pressed.
        host.Input.GamepadAxis(GamepadAxis.RightY, 0f);
        UIPointer.Click(host, row.Pad.GameObject);
        host.Input.GamepadDown(GamepadButton.DPadUp);
        host.Step();
        Assert.Equal([GamepadButton.DPadUp], ActionMap.BindingOf(Crane.BoomUp).Buttons);
        // The button replaces the axis rather than joining it.
        Assert.Null(ActionMap.BindingOf(Crane.BoomUp).Axis);
    }

    [Fact]
    public void Resets_put_back_the_shown_machine_or_everything_and_the_menu_s_texts_follow_the_bindings()
    {
        PlayerBindings.Set(Crane.BoomUp, Binding.Keyboard(Key.X));
        PlayerBindings.Set(CommonActions.Next, Binding.Keyboard(Key.N));
        // The bindings were set behind the menu's back; after one frame its caption must already
        // show N.
        host.Step();
        var playCap = Panels.startMenu!.Transform.Find("Play/Key/Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("N", playCap.Text);

        Panels.ShowControls();
        host.Step();
        TurnTo("Truck crane");
        var resetGroup = Page.Transform.Find("ResetGroup")!.GameObject;
        Assert.Equal("Reset Truck crane", Page.resetGroupCaption!.Text);
        UIPointer.Click(host, resetGroup);
        Assert.Equal(Crane.BoomUp.Default.Keys, ActionMap.BindingOf(Crane.BoomUp).Keys);
        // Resetting the crane page leaves an action from another group alone, so N survives until
        // everything is reset.
        Assert.Equal([Key.N], ActionMap.BindingOf(CommonActions.Next).Keys);

        UIPointer.Click(host, Page.Transform.Find("ResetAll")!.GameObject);
        Assert.Equal(CommonActions.Next.Default.Keys, ActionMap.BindingOf(CommonActions.Next).Keys);
        // Accepts either a missing entry, read as "none", or a stored default; only the old N must
        // be gone.
        Assert.DoesNotContain(Prefs.GetString(PlayerBindings.KeyOf(CommonActions.Next), "none"), "key:N");
        Panels.Initialize();
        host.Step();
        Assert.Equal(ActionMap.Caption(CommonActions.Next), playCap.Text);
    }

    [Fact]
    public void Every_action_of_the_map_is_on_one_page_of_the_controls()
    {
        // Sorting both sides by name ignores page order, while an action that is missing or listed
        // twice still makes the sequences differ.
        Assert.Equal(ActionMap.All.OrderBy(a => a.Name), Page.Pages.SelectMany(p => p.Actions).OrderBy(a => a.Name));
    }
}

/*
 * Feeds simulated keys and gamepad values to a running HUD and reads the outcome from the named
 * input axes, the gear, the pause panel, the regime and the horn. Each test starts its own
 * HudFixture for one vehicle type, changes the input, lets the host run one or more frames, and
 * only then asserts, because input takes effect during a frame. Input, Time and Managers are read
 * through static members, so the fixture must be started first and is disposed when the test ends.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class KeyboardControlsTests
{
    /// <summary>
    /// The axis names are part of the contract: truck, mixer and mobile crane share one pair, while
    /// the excavator and the pile driver each read a pair of their own.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Truck, "Vertical", "Horizontal")]
    [InlineData(VehicleType.ConcreteMixer, "Vertical", "Horizontal")]
    [InlineData(VehicleType.CraneAuto, "Vertical", "Horizontal")]
    [InlineData(VehicleType.Excavator, "ExcavatorMovingVertical", "ExcavatorMovingHorizontal")]
    [InlineData(VehicleType.PileDriver, "PileDriverMovingVertical", "PileDriverMovingHorizontal")]
    public void Driving_keys_feed_the_machines_driving_axes_only_while_driving(VehicleType type, string vertical, string horizontal)
    {
        using var hud = HudFixture.Start(type);
        var input = hud.Host.Input;

        // One letter key and one arrow key are held together, which covers both key sets and shows
        // that the two axes are worked out independently.
        input.KeyDown(Key.W);
        input.KeyDown(Key.Left);
        hud.Host.Step();
        Assert.Equal(1f, Input.GetAxis(vertical));
        Assert.Equal(-1f, Input.GetAxis(horizontal));

        // W is let go before Space goes down, so the -1 comes from Space alone and not from two
        // keys cancelling out. Left stays held.
        input.KeyUp(Key.W);
        input.KeyDown(Key.Space);
        hud.Host.Step();
        Assert.Equal(-1f, Input.GetAxis(vertical));

        // Operating: the keys belong to the machine's equipment, not its wheels or tracks.
        hud.Gui.SwitchRegime(0);
        // Space and Left are still down here, so the two zeros come from the change of regime and
        // not from released keys.
        hud.Host.Step();
        Assert.Equal(0f, Input.GetAxis(vertical));
        Assert.Equal(0f, Input.GetAxis(horizontal));
    }

    [Fact]
    public void The_back_key_reverses_a_stopped_truck_and_the_forward_key_drives_on_again()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var gears = hud.Gui.gearbox!.GetComponent<GearSelector>()!;

        hud.Host.Input.KeyDown(Key.S);
        // With the truck stopped, S selects reverse and then counts as throttle, so the axis reads
        // +1 in reverse gear rather than -1.
        hud.Host.Step(2);
        Assert.True(gears.Reverse);
        Assert.Equal(Gear.Reverse, hud.Vehicle.Gear);
        Assert.Equal(1f, Input.GetAxis("Vertical"));

        // S has to be up before the forward key goes down, or both directions would be asked for
        // at once.
        hud.Host.Input.KeyUp(Key.S);
        hud.Host.Input.KeyDown(Key.Up);
        hud.Host.Step(2);
        Assert.False(gears.Reverse);
        Assert.Equal(Gear.Forward, hud.Vehicle.Gear);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(VehicleType.ConcretePump)]
    [InlineData(VehicleType.CraneTower)]
    public void Machines_that_do_not_drive_get_no_driving_input(VehicleType type)
    {
        using var hud = HudFixture.Start(type);
        hud.Gui.SwitchRegime(0);
        hud.Host.Input.KeyDown(Key.W);
        hud.Host.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Gamepad_stick_and_triggers_drive()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        hud.Host.Input.GamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        hud.Host.Input.GamepadAxis(GamepadAxis.LeftX, -0.5f);
        hud.Host.Step();
        Assert.Equal(0.75f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Esc_and_the_pad_start_button_pause_and_resume_as_the_buttons_do()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        using var events = new EventCounter(UIEvents.PAUSE_CLICKED, UIEvents.PLAY_CLICKED);

        hud.Press(Key.Escape);
        Assert.True(hud.Gui.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The button is held for exactly one frame; that frame must close the panel and restore
        // the time scale.
        hud.Host.Input.GamepadDown(GamepadButton.Start);
        hud.Host.Step();
        hud.Host.Input.GamepadUp(GamepadButton.Start);
        Assert.False(hud.Gui.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((1, 1), (events[UIEvents.PAUSE_CLICKED], events[UIEvents.PLAY_CLICKED]));
    }

    [Fact]
    public void Tab_is_a_press_of_the_switch_button_and_does_nothing_when_it_is_hidden()
    {
        using var hud = HudFixture.Start(VehicleType.Excavator);
        var face = hud.Gui.nonDriveRegimeButton!.GetComponent<Image>()!;
        var before = face.Sprite;

        hud.Press(Key.Tab);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.NotSame(before, face.Sprite);

        // The regime is already NonDrive, so a Tab that got through to the hidden button would
        // show up as a changed driveRegime.
        hud.Gui.NonDriveButton(false);
        hud.Press(Key.Tab);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        // The button is shown again, so now only the pause opened by Escape can be what stops Tab.
        hud.Gui.NonDriveButton(true);
        hud.Press(Key.Escape);
        hud.Press(Key.Tab);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
    }

    [Fact]
    public void G_flips_the_gear_and_H_holds_the_horn()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var gears = hud.Gui.gearbox!.GetComponent<GearSelector>()!;
        var horn = hud.Find("driveController/Horn").GetComponent<AudioSource>()!;

        hud.Press(Key.G);
        Assert.True(gears.Reverse);
        hud.Press(Key.G);
        Assert.False(gears.Reverse);

        // Unlike G, which acts once per press, H is kept down over two frames, and the sound must
        // last until it is released.
        hud.Host.Input.KeyDown(Key.H);
        hud.Host.Step(2);
        Assert.True(horn.IsPlaying);
        hud.Host.Input.KeyUp(Key.H);
        hud.Host.Step(2);
        Assert.False(horn.IsPlaying);
    }
}

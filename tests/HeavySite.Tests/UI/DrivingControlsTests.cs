/*
 * Drives the truck's HUD with pointer and key input and checks what reaches the input axes, the
 * horn, the steering and the gearbox. Each test starts its own headless game through HudFixture,
 * sends input to the host, steps frames so the components can react, and then reads Input, the
 * vehicle or the HUD objects. Tests that need a stored steering method start with begin: false,
 * store it, and only then call BeginLevel.
 */
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public class DrivingControlsTests
{
    /// <summary>
    /// The stored name and the name of the object shown can differ: "Accelerometer" brings up the
    /// child called Tilt, and "Joystick", which has no control of its own here, falls back to
    /// Arrows.
    /// </summary>
    [Theory]
    [InlineData("Arrows", "Arrows")]
    [InlineData("Wheel", "Wheel")]
    [InlineData("Accelerometer", "Tilt")]
    [InlineData("Joystick", "Arrows")]
    public void The_steering_control_follows_the_stored_steering_method(string stored, string shown)
    {
        using var hud = HudFixture.Start(VehicleType.Truck, begin: false);
        // Stored before BeginLevel, because the level start has to be what applies the method.
        Managers.Data.SetSteeringType(stored);
        hud.BeginLevel();
        var steering = hud.Find("driveController/driveRegime/Steering").Transform;
        // Comparing the whole list of active children also proves that the other controls are
        // hidden.
        Assert.Equal([shown], steering.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
    }

    [Theory]
    [InlineData("driveController/driveRegime/Gas", "Vertical", 1f)]
    [InlineData("driveController/driveRegime/Brake", "Vertical", -1f)]
    [InlineData("driveController/driveRegime/Steering/Arrows/SteerLeft", "Horizontal", -1f)]
    [InlineData("driveController/driveRegime/Steering/Arrows/SteerRight", "Horizontal", 1f)]
    public void Pedals_and_arrows_feed_their_axis_while_held(string path, string axis, float value)
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        UIPointer.Press(hud.Host, hud.Find(path));
        hud.Host.Step();
        Assert.Equal(value, Input.GetAxis(axis));
        // No step is taken by the test between the release and the read, so the axis has to be
        // back at 0 by then.
        UIPointer.Release(hud.Host);
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Fact]
    public void Toggling_the_throttle_key_drives_on_until_it_or_the_back_key_is_pressed()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        HoldToMove.Choose(HoldMode.Toggle);
        // Steps once after each press, so two taps of W in a row arrive in separate frames.
        void Tap(Key key)
        {
            hud.Host.Input.Press(key);
            hud.Host.Step();
        }

        // One tap must keep the axis at 1 for the 30 frames that follow. S then only ends the
        // drive: the axis reads 0, not -1. The last two taps of W switch it on and off again.
        Tap(Key.W);
        hud.Host.Step(30);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Tap(Key.S);
        hud.Host.Step(5);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Tap(Key.W);
        Tap(Key.W);
        hud.Host.Step(5);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_horn_sounds_while_its_button_is_held()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var horn = hud.Find("driveController/Horn");
        var source = horn.GetComponent<AudioSource>()!;

        UIPointer.Press(hud.Host, horn);
        hud.Host.Step();
        Assert.True(horn.GetComponent<HornButton>()!.playSound);
        Assert.True(source.IsPlaying);
        // The clip is about a second long; held longer, it starts again.
        hud.Host.RunSeconds(1.5f);
        Assert.True(source.IsPlaying);

        UIPointer.Release(hud.Host);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_wheel_method_steers_from_the_on_screen_wheel_and_the_keys()
    {
        using var hud = HudFixture.Start(VehicleType.Truck, begin: false);
        Managers.Data.SetSteeringType(SteeringTypes.Wheel);
        // The stored method selects the control on the screen; the vehicle has its own flag, set
        // here by hand.
        hud.Vehicle.UseSteeringWheel = true;
        hud.BeginLevel();
        var wheel = hud.Find("driveController/driveRegime/Steering/Wheel/SteeringWheel");
        var r = wheel.GetComponent<RectTransform>()!.GetScreenRect();

        // A quarter turn clockwise: from the top of the rim to its right.
        UIPointer.PressAt(hud.Host, new(r.Center.X, r.Y + 10));
        UIPointer.MoveTo(hud.Host, new(r.X + r.Width - 10, r.Center.Y));
        hud.Host.RunSeconds(1f);
        // Compared to one decimal place. The vehicle's own steering gets a looser bound of 0.4 on
        // the next check.
        Assert.Equal(0.5f, wheel.GetComponent<SteeringWheel>()!.Value, 1);
        Assert.True(hud.Vehicle.Steering > 0.4f, $"steering {hud.Vehicle.Steering}");

        UIPointer.Release(hud.Host);
        // KeyDown without a release holds the key for the whole second, long enough for the
        // steering to cross from the right to nearly full left once the wheel is let go.
        hud.Host.Input.KeyDown(Key.A);
        hud.Host.RunSeconds(1f);
        Assert.True(hud.Vehicle.Steering < -0.9f, $"steering {hud.Vehicle.Steering}");
    }

    [Fact]
    public void The_gear_shown_is_the_gear_selected()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var gears = hud.Gui.gearbox!.GetComponent<GearSelector>()!;
        var display = gears.display!;

        // The button shows the gear in use, so clicking D leaves it: reverse is selected, D
        // disappears and R takes its place.
        hud.Click(display.gearD!);
        Assert.True(gears.Reverse);
        Assert.Equal(Gear.Reverse, hud.Vehicle.Gear);
        Assert.False(display.gearD!.ActiveSelf);
        Assert.True(display.gearRImage!.Enabled && display.gearRButton!.Enabled);

        hud.Click(display.gearR!);
        Assert.False(gears.Reverse);
        Assert.Equal(Gear.Forward, hud.Vehicle.Gear);
        Assert.True(display.gearD.ActiveSelf);
    }
}

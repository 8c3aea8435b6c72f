using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>The on-screen controls appear as the player's setting and, in automatic, the device in use say.</summary>
public sealed class TouchControlsTests
{
    [Theory]
    [InlineData(OnScreenControlsMode.Automatic, false, true)]
    [InlineData(OnScreenControlsMode.Always, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false)]
    public void The_controls_follow_the_setting_and_in_automatic_the_last_device_used(OnScreenControlsMode mode, bool afterKeys, bool afterPointer)
    {
        using var hud = HudFixture.Start(VehicleType.CraneAuto);
        OnScreenControls.Choose(mode);
        var display = GameObject.FindFirstOfType<TouchControlsDisplay>()!;
        var slider = UIBuilder.Scrollbar(hud.Gui.craneRegime!, "BoomSlider", ScrollbarDirection.BottomToTop);
        hud.Press(Key.Tab);

        hud.Host.Input.KeyDown(Key.I);
        hud.Host.Step();
        hud.Host.Input.KeyUp(Key.I);
        hud.Host.Step();
        Assert.Equal(afterKeys, display.Shown);
        Assert.Equal(afterKeys, Canvas.Shows(slider.GetComponent<Scrollbar>()!));
        // Hidden, the crane's keys stand in for the slider captions.
        var legend = GameObject.Find("MachineKeys")?.GetComponentInChildren<Label>();
        Assert.Equal(!afterKeys, legend is not null);
        if (legend is not null) Assert.Contains("I boom up", legend.Text);

        // While the gamepad plays the legend writes its inputs instead.
        hud.Host.Input.GamepadAxis(GamepadAxis.RightX, 1f);
        hud.Host.Step();
        hud.Host.Input.GamepadAxis(GamepadAxis.RightX, 0f);
        hud.Host.Step();
        if (legend is not null) Assert.Contains("RS ↑ boom up", legend.Text);

        hud.Host.Input.PointerMove(new Vector2(400, 300));
        hud.Host.Step();
        Assert.Equal(afterPointer, display.Shown);
    }
}

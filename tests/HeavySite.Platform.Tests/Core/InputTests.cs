/*
 * Checks how raw device events become the state that game code reads. Key and pointer events go in
 * through host.Input, and after the next Step the static Input class shows them. Pressed and
 * released are true for one frame, held lasts in between. Named axes are set on Input itself and
 * can be read at once, without a Step.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Keys_are_pressed_for_one_frame_held_until_released()
    {
        host.Input.KeyDown(Key.C);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.C));
        Assert.True(Input.GetKey(Key.C));
        host.Step();
        Assert.False(Input.GetKeyDown(Key.C));
        Assert.True(Input.GetKey(Key.C));
        host.Input.KeyUp(Key.C);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.C));
        Assert.False(Input.GetKey(Key.C));
    }

    [Fact]
    public void A_tap_within_one_frame_is_still_seen()
    {
        // Down and up arrive in the same frame, so both edges are reported though the key no
        // longer counts as held.
        host.Input.Press(Key.Enter);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter));
    }

    [Theory]
    // A trigger read 0 until first touched rests there; once it has read its −1 rest, half a squeeze is half.
    [InlineData(new[] { 0f }, 0f)]
    [InlineData(new[] { 0f, 0.6f }, 0.6f)]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { -1f, 0f }, 0.5f)]
    [InlineData(new[] { 0f, -1f, 1f }, 1f)]
    public void A_trigger_reads_from_0_at_rest_to_1_pressed_home(float[] raw, float last)
    {
        var trigger = new TriggerReading();
        // One TriggerReading takes the values in order, as it remembers whether it has seen the
        // negative rest. Until then a raw 0.6 is read as 0.6. Afterwards the range -1 to 1 is
        // mapped to 0 to 1, so a raw 0 gives (0 + 1) / 2 = 0.5.
        var read = raw.Select(trigger.Of).ToArray();
        Assert.Equal(last, read[^1], 3);
    }

    [Fact]
    public void Axis_sums_its_sources_and_clamps()
    {
        Input.SetAxis("CraneHorizontal", "joystick", 0.7f);
        Input.SetAxis("CraneHorizontal", "keyboard", 0.6f);
        // 0.7 + 0.6 = 1.3 is clamped to 1. Setting a source again replaces its share, so the next
        // sum is 0.7 - 0.2 = 0.5.
        Assert.Equal(1f, Input.GetAxis("CraneHorizontal"));
        Input.SetAxis("CraneHorizontal", "keyboard", -0.2f);
        Assert.Equal(0.5f, Input.GetAxis("CraneHorizontal"), 5);
        Input.ClearAxis("CraneHorizontal", "joystick");
        Assert.Equal(-0.2f, Input.GetAxis("CraneHorizontal"), 5);
        // An axis nobody has set reads 0 and doesn't throw.
        Assert.Equal(0f, Input.GetAxis("Nobody"));
    }

    [Fact]
    public void Pointer_press_and_release_are_frame_events()
    {
        host.Input.PointerMove(new Vector2(10, 20));
        host.Input.PointerDown();
        host.Step();
        Assert.True(Input.PointerPressed);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
        host.Input.PointerUp();
        host.Step();
        Assert.False(Input.PointerHeld);
        Assert.True(Input.PointerReleased);
    }
}

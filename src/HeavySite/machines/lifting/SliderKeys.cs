using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Keys and the gamepad working an operating panel's controls as a finger would: a held key puts its slider at exactly 1
/// or 0, as at the end of the track; a stick or trigger moves it as far as it is pushed and gives the part its speed;
/// letting go springs it back to rest (a slider the pointer holds is left to the pointer). The slewing keys and stick
/// feed the slewing axis like the on-screen stick. With the toggle setting a press keeps the part moving until the next
/// (see <see cref="ActionMap.Moving"/>).
/// </summary>
public sealed class SliderKeys
{
    /// <summary>The input source the keys feed axes under, beside the stick's own.</summary>
    public const string Source = "keyboard";

    private readonly HashSet<Scrollbar> held = new();
    private readonly HashSet<string> fedAxes = new();

    /// <summary>Works <paramref name="slider"/> this frame: 1 while <paramref name="one"/> is held, 0 while <paramref name="zero"/> is, between by the pad.</summary>
    public void Work(Scrollbar? slider, GameAction one, GameAction zero)
    {
        if (slider is null || slider.IsPressed) return;
        var (up, down) = ActionMap.Moving(one, zero);
        var pad = ActionMap.PadMoveSpeed(one) - ActionMap.PadMoveSpeed(zero);
        if (up || down) Hold(slider, up ? 1f : -1f);
        else if (pad != 0f) Hold(slider, pad);
        else if (held.Remove(slider)) Release(slider);
    }

    /// <summary>Feeds <paramref name="axis"/> this frame: ±1 while a key is held, otherwise as far as the pad pushes.</summary>
    public void Slew(string axis, GameAction left, GameAction right)
    {
        var (toRight, toLeft) = ActionMap.Moving(right, left);
        var keys = (toRight ? 1f : 0f) - (toLeft ? 1f : 0f);
        Input.SetAxis(axis, Source, keys != 0f ? keys : ActionMap.PadMoveSpeed(right) - ActionMap.PadMoveSpeed(left));
        fedAxes.Add(axis);
    }

    /// <summary>Lets go of every slider a key holds and of every axis the keys fed.</summary>
    public void ReleaseAll()
    {
        foreach (var slider in held) Release(slider);
        held.Clear();
        foreach (var axis in fedAxes) Input.ClearAxis(axis, Source);
        fedAxes.Clear();
    }

    /// <summary>Everything between the two ends counts only as the gamepad's speed, which the spring keeps.</summary>
    private void Hold(Scrollbar slider, float speed)
    {
        held.Add(slider);
        var spring = Spring(slider);
        spring?.Press();
        if (spring is not null) spring.padSpeed = speed;
        slider.Value = ManipulatorScrollbar.RestValue + speed * ManipulatorScrollbar.RestValue;
    }

    private static void Release(Scrollbar slider)
    {
        if (Spring(slider) is { } spring) spring.Release();
        else slider.Value = ManipulatorScrollbar.RestValue;
    }

    private static ManipulatorScrollbar? Spring(Scrollbar slider) => slider.GetComponent<ManipulatorScrollbar>();
}

using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Keys working an operating panel's controls as a finger would: a held key puts its slider at exactly 1 or 0, as at the
/// end of the track, and letting go springs it back to rest (a slider the pointer holds is left to the pointer); the
/// slewing keys feed the slewing axis like the stick.
/// </summary>
public sealed class SliderKeys
{
    /// <summary>The input source the keys feed axes under, beside the stick's own.</summary>
    public const string Source = "keyboard";

    private readonly HashSet<Scrollbar> held = new();
    private readonly HashSet<string> fedAxes = new();

    /// <summary>Works <paramref name="slider"/> this frame: 1 while <paramref name="one"/> is held, 0 while <paramref name="zero"/> is.</summary>
    public void Work(Scrollbar? slider, GameAction one, GameAction zero)
    {
        if (slider is null || slider.IsPressed) return;
        var up = ActionMap.KeyHeld(one);
        if (up || ActionMap.KeyHeld(zero))
        {
            held.Add(slider);
            Spring(slider)?.Press();
            slider.Value = up ? 1f : 0f;
        }
        else if (held.Remove(slider))
        {
            Release(slider);
        }
    }

    /// <summary>Feeds <paramref name="axis"/> this frame: +1 while <paramref name="right"/> is held, −1 while <paramref name="left"/> is.</summary>
    public void Slew(string axis, GameAction left, GameAction right)
    {
        Input.SetAxis(axis, Source, (ActionMap.KeyHeld(right) ? 1f : 0f) - (ActionMap.KeyHeld(left) ? 1f : 0f));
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

    private static void Release(Scrollbar slider)
    {
        if (Spring(slider) is { } spring) spring.Release();
        else slider.Value = ManipulatorScrollbar.RestValue;
    }

    private static ManipulatorScrollbar? Spring(Scrollbar slider) => slider.GetComponent<ManipulatorScrollbar>();
}

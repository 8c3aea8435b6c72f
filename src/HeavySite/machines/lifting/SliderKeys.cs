using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Keys working an operating panel's sliders as a finger would: a held key puts its slider at exactly 1 or 0, as at the
/// end of the track; letting go springs it back to rest. A slider the pointer holds is left to the pointer.
/// </summary>
public sealed class SliderKeys
{
    private readonly HashSet<Scrollbar> held = new();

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

    /// <summary>Lets go of every slider a key holds.</summary>
    public void ReleaseAll()
    {
        foreach (var slider in held) Release(slider);
        held.Clear();
    }

    private static void Release(Scrollbar slider)
    {
        if (Spring(slider) is { } spring) spring.Release();
        else slider.Value = ManipulatorScrollbar.RestValue;
    }

    private static ManipulatorScrollbar? Spring(Scrollbar slider) => slider.GetComponent<ManipulatorScrollbar>();
}

using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// Keys and the gamepad working an operating panel's sliders as a finger would: a held key puts its slider at exactly 1
/// or 0, as at the end of the track; a stick or trigger moves it as far as it is pushed and gives the part its speed;
/// letting go springs it back to rest. A slider the pointer holds is left to the pointer.
/// </summary>
public sealed class SliderKeys
{
    private readonly HashSet<Scrollbar> held = new();

    /// <summary>Works <paramref name="slider"/> this frame: 1 while <paramref name="one"/> is held, 0 while <paramref name="zero"/> is.</summary>
    public void Work(Scrollbar? slider, GameAction one, GameAction zero)
    {
        if (slider is null || slider.IsPressed) return;
        var up = ActionMap.KeyHeld(one);
        var pad = ActionMap.PadSpeed(one) - ActionMap.PadSpeed(zero);
        if (up || ActionMap.KeyHeld(zero))
        {
            Hold(slider, up ? 1f : -1f);
        }
        else if (pad != 0f)
        {
            Hold(slider, pad);
        }
        else if (held.Remove(slider))
        {
            Release(slider);
        }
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

    /// <summary>The slewing speed, −1 to 1, from two actions' keys (full) or their gamepad push (proportional).</summary>
    public static float Axis(GameAction positive, GameAction negative)
    {
        var keys = (ActionMap.KeyHeld(positive) ? 1f : 0f) - (ActionMap.KeyHeld(negative) ? 1f : 0f);
        return keys != 0f ? keys : ActionMap.PadSpeed(positive) - ActionMap.PadSpeed(negative);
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

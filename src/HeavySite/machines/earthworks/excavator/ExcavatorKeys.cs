using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using Dig = HeavySite.Core.MachineActions.Excavator;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// Keyboard for the excavator's operating panel, working the panel's own controls: a held key puts its slider at
/// exactly 1 or 0, letting go springs it back to rest; the slewing keys feed the slewing axis like the joystick. It
/// lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class ExcavatorKeys : Component
{
    public const string Source = "keyboard";

    public Scrollbar? boom;
    public Scrollbar? stick;
    public Scrollbar? bucket;

    private readonly HashSet<Scrollbar> held = new();

    protected override void Update()
    {
        Work(boom, Dig.BoomUp, Dig.BoomDown);
        Work(stick, Dig.StickOut, Dig.StickIn);
        Work(bucket, Dig.BucketOpen, Dig.BucketCurl);
        var slew = (ActionMap.KeyHeld(Dig.SlewRight) ? 1f : 0f) - (ActionMap.KeyHeld(Dig.SlewLeft) ? 1f : 0f);
        Input.SetAxis(ExcavatorController.SlewAxis, Source, slew);
    }

    protected override void OnDisable()
    {
        foreach (var slider in held) Release(slider);
        held.Clear();
        Input.ClearAxis(ExcavatorController.SlewAxis, Source);
    }

    private void Work(Scrollbar? slider, GameAction one, GameAction zero)
    {
        if (slider is null || slider.IsPressed) return;
        var up = ActionMap.KeyHeld(one);
        if (up || ActionMap.KeyHeld(zero))
        {
            held.Add(slider);
            slider.GetComponent<ManipulatorScrollbar>()?.Press();
            slider.Value = up ? 1f : 0f;
        }
        else if (held.Remove(slider)) Release(slider);
    }

    private static void Release(Scrollbar slider)
    {
        if (slider.GetComponent<ManipulatorScrollbar>() is { } spring) spring.Release();
        else slider.Value = ManipulatorScrollbar.RestValue;
    }
}

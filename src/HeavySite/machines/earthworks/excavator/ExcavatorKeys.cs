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
    public Scrollbar? boom;
    public Scrollbar? stick;
    public Scrollbar? bucket;

    private readonly SliderKeys sliders = new();

    protected override void Update()
    {
        sliders.Work(boom, Dig.BoomUp, Dig.BoomDown);
        sliders.Work(stick, Dig.StickOut, Dig.StickIn);
        sliders.Work(bucket, Dig.BucketOpen, Dig.BucketCurl);
        sliders.Slew(ExcavatorController.SlewAxis, Dig.SlewLeft, Dig.SlewRight);
    }

    protected override void OnDisable() => sliders.ReleaseAll();
}

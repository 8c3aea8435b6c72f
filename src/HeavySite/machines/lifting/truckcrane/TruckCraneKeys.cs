using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// Keyboard for the truck crane's operating panel, working the panel's own controls: the slider keys as
/// <see cref="SliderKeys"/> does, the slewing keys feeding the slewing axis like the joystick. It lives on the panel, so
/// the keys work only while the panel is shown.
/// </summary>
public sealed class TruckCraneKeys : Component
{
    public Scrollbar? luff;
    public Scrollbar? telescope;
    public Scrollbar? hook;

    private readonly SliderKeys sliders = new();

    protected override void Update()
    {
        sliders.Work(luff, Crane.BoomUp, Crane.BoomDown);
        sliders.Work(telescope, Crane.TelescopeOut, Crane.TelescopeIn);
        sliders.Work(hook, Crane.HookUp, Crane.HookDown);
        sliders.Slew(CraneController.SlewAxis, Crane.SlewLeft, Crane.SlewRight);
    }

    protected override void OnDisable() => sliders.ReleaseAll();
}

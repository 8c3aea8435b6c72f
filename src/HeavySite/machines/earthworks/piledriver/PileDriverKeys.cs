using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using Rig = HeavySite.Core.MachineActions.PileDriver;

namespace HeavySite.Machines.Earthworks.PileDriver;

/// <summary>
/// Keyboard for the pile driver's operating panel: the drill, tube and hook keys work the panel's sliders, the slewing
/// keys feed the slewing axis like the joystick. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class PileDriverKeys : Component
{
    public Scrollbar? drill;
    public Scrollbar? tube;
    public Scrollbar? hook;

    private readonly SliderKeys sliders = new();

    protected override void Update()
    {
        sliders.Work(drill, Rig.DrillUp, Rig.DrillDown);
        sliders.Work(tube, Rig.TubeUp, Rig.TubeDown);
        sliders.Work(hook, Rig.HookUp, Rig.HookDown);
        sliders.Slew(PileDriverController.SlewAxis, Rig.SlewLeft, Rig.SlewRight);
    }

    protected override void OnDisable() => sliders.ReleaseAll();
}

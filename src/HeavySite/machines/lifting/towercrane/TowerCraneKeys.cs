using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// Keyboard for the tower crane's operating panel, working the panel's own controls: a held key puts its slider at
/// exactly 1 or 0 (as a finger at the end of the track would), letting go springs it back to 0.5; the slewing keys feed
/// the slewing axis like the stick. It lives on the panel, so the keys work only while the panel is shown.
/// </summary>
public sealed class TowerCraneKeys : Component
{
    public Scrollbar? trolley;
    public Scrollbar? hook;

    private readonly SliderKeys sliders = new();

    protected override void Update()
    {
        sliders.Work(trolley, Crane.TrolleyOut, Crane.TrolleyIn);
        sliders.Work(hook, Crane.HookUp, Crane.HookDown);
        sliders.Slew(CraneTowerController.SlewAxis, Crane.SlewLeft, Crane.SlewRight);
    }

    protected override void OnDisable() => sliders.ReleaseAll();
}

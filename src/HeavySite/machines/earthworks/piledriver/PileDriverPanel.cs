using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Rig = HeavySite.Core.MachineActions.PileDriver;

namespace HeavySite.Machines.Earthworks.PileDriver;

/// <summary>
/// The pile driver's operating panel, the first (and only) mode of its HUD group: three spring-back sliders (drill,
/// tube, hook) at the bottom right and the slewing joystick at the bottom left, each captioned with its keys. The
/// drive / operate button greys out while the drill is in the ground: the rig cannot drive off with it.
/// </summary>
internal static class PileDriverPanel
{
    public const string ModeName = "Drilling";

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="rig"/> to it.</summary>
    public static GameObject Build(GameObject group, PileDriverController rig, GameObject regimeButton)
    {
        var mode = UIBuilder.Element(group, ModeName);
        mode.GetComponent<RectTransform>()!.Stretch(0);
        var drill = Slider(mode, "DrillSlider", "DRILL", 2, Rig.DrillUp, Rig.DrillDown);
        var tube = Slider(mode, "TubeSlider", "TUBE", 1, Rig.TubeUp, Rig.TubeDown);
        var hook = Slider(mode, "HookSlider", "HOOK", 0, Rig.HookUp, Rig.HookDown);
        SlewStick(mode, PileDriverController.SlewAxis, Rig.SlewLeft, Rig.SlewRight);

        rig.drillControls = drill;
        rig.tubeControls = tube;
        rig.hookCraneControl = hook;
        mode.AddComponent<PileDriverKeys>(k => { k.drill = drill; k.tube = tube; k.hook = hook; });
        regimeButton.AddComponent<ButtonSettings>();
        return mode;
    }
}

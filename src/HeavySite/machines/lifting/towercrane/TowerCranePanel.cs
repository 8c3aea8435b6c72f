using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Crane = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane's operating panel: two spring-back sliders (trolley out/in, hook up/down) at the bottom right and
/// the slewing stick at the bottom left, each captioned with its keys, and the hook's aids. The HUD shows it in the tower crane's group;
/// the keyboard works the same controls (<see cref="TowerCraneKeys"/>).
/// </summary>
internal static class TowerCranePanel
{
    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="crane"/> to it.</summary>
    public static GameObject Build(GameObject group, CraneTowerController crane)
    {
        var trolley = Slider(group, "TrolleySlider", "TROLLEY", 1, Crane.TrolleyOut, Crane.TrolleyIn, "out", "in");
        var hook = Slider(group, "HookSlider", "HOOK", 0, Crane.HookUp, Crane.HookDown);
        SlewStick(group, CraneTowerController.SlewAxis, Crane.SlewLeft, Crane.SlewRight);

        crane.hookBase.input = trolley;
        crane.hook.input = hook;
        group.AddComponent<TowerCraneKeys>(k => { k.trolley = trolley; k.hook = hook; });
        CraneAssistKit.Build(group, TowerCraneBuilder.HookOf(crane.GameObject), crane.limiter);
        return group;
    }
}

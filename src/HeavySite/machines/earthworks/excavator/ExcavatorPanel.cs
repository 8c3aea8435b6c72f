using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Dig = HeavySite.Core.MachineActions.Excavator;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The excavator's operating panel: three spring-back sliders (boom, stick, bucket) at the bottom right and the
/// slewing joystick at the bottom left, each captioned with its keys. The HUD hosts it in the excavator's group; the
/// keyboard works the same controls (<see cref="ExcavatorKeys"/>).
/// </summary>
public static class ExcavatorPanel
{
    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="excavator"/> to it.</summary>
    public static GameObject Build(GameObject group, ExcavatorController excavator)
    {
        var boom = Slider(group, "BoomSlider", "BOOM", 2, Dig.BoomUp, Dig.BoomDown);
        var stick = Slider(group, "StickSlider", "STICK", 1, Dig.StickOut, Dig.StickIn);
        var bucket = Slider(group, "BucketSlider", "BUCKET", 0, Dig.BucketOpen, Dig.BucketCurl);
        SlewStick(group, ExcavatorController.SlewAxis, Dig.SlewLeft, Dig.SlewRight);

        excavator.holeArmControls = boom;
        excavator.smallArmControls = stick;
        excavator.scoopControls = bucket;
        group.AddComponent<ExcavatorKeys>(k => { k.boom = boom; k.stick = stick; k.bucket = bucket; });
        return group;
    }
}

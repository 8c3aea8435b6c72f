using System.Numerics;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.OperatingPanelKit;
using Dig = HeavySite.Core.MachineActions.Excavator;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The excavator's operating panel: three spring-back sliders (boom, stick, bucket) at the bottom right and the
/// slewing joystick at the bottom left, each captioned with its keys, and the bucket's read-out box. The HUD hosts it in the excavator's group; the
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
        if (excavator.GetComponent<ScoopController>() is { } scoop) Readout(group, scoop);
        return group;
    }

    private static readonly Color Track = new(0.2f, 0.22f, 0.26f);
    private static readonly Color Digs = new(0.3f, 0.75f, 0.4f);
    private static readonly Color TipsOut = new(0.96f, 0.72f, 0.16f);

    /// <summary>The box beside the bucket: tilt and load in words, and the tilt on a gauge with its digging and tipping ranges.</summary>
    private static void Readout(GameObject group, ScoopController scoop)
    {
        var box = ReadoutBox.Build("BucketBox", new Vector2(300, 84));
        var text = UIBuilder.Label(box.GameObject, "Readouts", "", 18, Color.White, TextAnchor.UpperLeft);
        text.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(10, -6), new Vector2(280, 48));

        var track = UIBuilder.Image(box.GameObject, "TiltTrack", Track);
        track.GetComponent<Image>()!.RaycastTarget = false;
        track.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(10, 12), new Vector2(280, 14));
        Band(track, "DigRange", Digs, BucketReadout.Opening(scoop.maxAngleToStartDigging), BucketReadout.Opening(scoop.minAngleToStartDigging));
        Band(track, "TipRange", TipsOut, BucketReadout.Opening(scoop.maxAngleToEmptyScoop), BucketReadout.GaugeSpan);
        var needle = UIBuilder.Image(track, "Needle", Color.White);
        needle.GetComponent<Image>()!.RaycastTarget = false;
        var needleRect = needle.GetComponent<RectTransform>()!;
        needleRect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4, 24));
        needleRect.Pivot = new Vector2(0.5f, 0.5f);

        group.AddComponent<BucketReadout>(r =>
        {
            r.scoop = scoop;
            r.box = box;
            r.text = text.GetComponent<Label>();
            r.needle = needleRect;
        });
    }

    /// <summary>A stretch of the gauge from <paramref name="from"/> to <paramref name="to"/> degrees of opening.</summary>
    private static void Band(GameObject track, string name, Color color, float from, float to)
    {
        var band = UIBuilder.Image(track, name, color);
        band.GetComponent<Image>()!.RaycastTarget = false;
        var rect = band.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(from / BucketReadout.GaugeSpan, 0), new Vector2(to / BucketReadout.GaugeSpan, 1));
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}

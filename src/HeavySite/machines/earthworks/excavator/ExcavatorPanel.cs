using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using Dig = HeavySite.Core.MachineActions.Excavator;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The excavator's operating panel: three spring-back sliders (boom, stick, bucket) at the bottom right and the
/// slewing joystick at the bottom left, each captioned with its keys. The HUD hosts it in the excavator's group; the
/// keyboard works the same controls (<see cref="ExcavatorKeys"/>).
/// </summary>
public static class ExcavatorPanel
{
    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(72, 300);

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="excavator"/> to it.</summary>
    public static GameObject Build(GameObject group, ExcavatorController excavator)
    {
        var boom = Slider(group, "BoomSlider", "BOOM", UpDown(Dig.BoomUp, Dig.BoomDown), -236);
        var stick = Slider(group, "StickSlider", "STICK", UpDown(Dig.StickOut, Dig.StickIn), -136);
        var bucket = Slider(group, "BucketSlider", "BUCKET", UpDown(Dig.BucketOpen, Dig.BucketCurl), -36);

        var slew = UIBuilder.Joystick(group, "SlewJoystick", ExcavatorController.SlewAxis);
        slew.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(group, "SlewCaption", $"SLEW   {ActionMap.Caption(Dig.SlewLeft)} ←  → {ActionMap.Caption(Dig.SlewRight)}", BottomLeft, new Vector2(36, 292), new Vector2(230, 28), KeyHint);

        excavator.holeArmControls = boom;
        excavator.smallArmControls = stick;
        excavator.scoopControls = bucket;
        group.AddComponent<ExcavatorKeys>(k => { k.boom = boom; k.stick = stick; k.bucket = bucket; });
        return group;
    }

    private static string UpDown(GameAction up, GameAction down) => $"{ActionMap.Caption(up)} ↑  {ActionMap.Caption(down)} ↓";

    private static Scrollbar Slider(GameObject group, string name, string caption, string keys, float x)
    {
        var go = UIBuilder.Scrollbar(group, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(x, 56), SliderSize);
        go.AddComponent<ManipulatorScrollbar>();
        Text(group, name + "Caption", caption, BottomRight, new Vector2(x + 14, 388), new Vector2(100, 24), Caption);
        Text(group, name + "Keys", keys, BottomRight, new Vector2(x + 14, 362), new Vector2(100, 24), KeyHint);
        return go.GetComponent<Scrollbar>()!;
    }

    private static void Text(GameObject group, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = UIBuilder.Label(group, name, text, 18, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}

using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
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

    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(72, 300);

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="rig"/> to it.</summary>
    public static GameObject Build(GameObject group, PileDriverController rig, GameObject regimeButton)
    {
        var mode = UIBuilder.Element(group, ModeName);
        mode.GetComponent<RectTransform>()!.Stretch(0);
        var drill = Slider(mode, "DrillSlider", "DRILL", UpDown(Rig.DrillUp, Rig.DrillDown), -236);
        var tube = Slider(mode, "TubeSlider", "TUBE", UpDown(Rig.TubeUp, Rig.TubeDown), -136);
        var hook = Slider(mode, "HookSlider", "HOOK", UpDown(Rig.HookUp, Rig.HookDown), -36);

        var stick = UIBuilder.Joystick(mode, "SlewJoystick", PileDriverController.SlewAxis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(mode, "SlewCaption", $"SLEW   {ActionMap.Caption(Rig.SlewLeft)} ←  → {ActionMap.Caption(Rig.SlewRight)}", BottomLeft, new Vector2(36, 292), new Vector2(230, 28), KeyHint);

        rig.drillControls = drill;
        rig.tubeControls = tube;
        rig.hookCraneControl = hook;
        mode.AddComponent<PileDriverKeys>(k => { k.drill = drill; k.tube = tube; k.hook = hook; });
        regimeButton.AddComponent<ButtonSettings>();
        return mode;
    }

    private static string UpDown(GameAction up, GameAction down) => $"{ActionMap.Caption(up)} ↑  {ActionMap.Caption(down)} ↓";

    private static Scrollbar Slider(GameObject parent, string name, string caption, string keys, float x)
    {
        var go = UIBuilder.Scrollbar(parent, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(x, 56), SliderSize);
        go.AddComponent<ManipulatorScrollbar>();
        Text(parent, name + "Caption", caption, BottomRight, new Vector2(x + 14, 388), new Vector2(100, 24), Caption);
        Text(parent, name + "Keys", keys, BottomRight, new Vector2(x + 14, 362), new Vector2(100, 24), KeyHint);
        return go.GetComponent<Scrollbar>()!;
    }

    private static void Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = UIBuilder.Label(parent, name, text, 20, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}

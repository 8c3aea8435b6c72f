using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// The truck crane's operating panel: three spring-back sliders (boom up/down, telescope out/in, hook up/down)
/// at the bottom right, the slewing joystick at the bottom left, each captioned with its keys. The HUD hosts it
/// in its crane group; the keyboard works the same controls (<see cref="TruckCraneKeys"/>).
/// </summary>
internal static class TruckCranePanel
{
    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(72, 300);

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="crane"/> to it.</summary>
    public static GameObject Build(GameObject group, CraneController crane)
    {
        var luff = Slider(group, "BoomSlider", "BOOM", UpDown(Crane.BoomUp, Crane.BoomDown), -236);
        var telescope = Slider(group, "TelescopeSlider", "TELESCOPE", UpDown(Crane.TelescopeOut, Crane.TelescopeIn), -136);
        var hook = Slider(group, "HookSlider", "HOOK", UpDown(Crane.HookUp, Crane.HookDown), -36);

        var stick = UIBuilder.Joystick(group, "SlewJoystick", CraneController.SlewAxis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(group, "SlewCaption", $"SLEW   {ActionMap.Caption(Crane.SlewLeft)} ←  → {ActionMap.Caption(Crane.SlewRight)}", BottomLeft, new Vector2(36, 292), new Vector2(230, 28), KeyHint);

        crane.holeCraneControl = luff;
        crane.smallCraneControl = telescope;
        crane.hookCraneControl = hook;
        crane.towerControl = stick.GetComponent<Joystick>();
        group.AddComponent<TruckCraneKeys>(k => { k.luff = luff; k.telescope = telescope; k.hook = hook; });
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
        var label = UIBuilder.Label(group, name, text, 20, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}

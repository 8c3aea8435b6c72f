using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane's operating panel: two spring-back sliders (trolley out/in, hook up/down) at the bottom right and
/// the slewing stick at the bottom left, each captioned with its keys. The HUD shows it in the tower crane's group;
/// the keyboard works the same controls (<see cref="TowerCraneKeys"/>).
/// </summary>
internal static class TowerCranePanel
{
    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(72, 300);

    /// <summary>Fills <paramref name="group"/> (a stretched element on a canvas) and wires <paramref name="crane"/> to it.</summary>
    public static GameObject Build(GameObject group, CraneTowerController crane)
    {
        var trolley = Slider(group, "TrolleySlider", "TROLLEY", UpDown(Crane.TrolleyOut, "out", Crane.TrolleyIn, "in"), -136);
        var hook = Slider(group, "HookSlider", "HOOK", UpDown(Crane.HookUp, "↑", Crane.HookDown, "↓"), -36);

        var stick = UIBuilder.Joystick(group, "SlewJoystick", CraneTowerController.SlewAxis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(group, "SlewCaption", $"SLEW   {ActionMap.Caption(Crane.SlewLeft)} ←  → {ActionMap.Caption(Crane.SlewRight)}", BottomLeft, new Vector2(36, 292), new Vector2(230, 28), KeyHint);

        crane.hookBase.input = trolley;
        crane.hook.input = hook;
        group.AddComponent<TowerCraneKeys>(k => { k.trolley = trolley; k.hook = hook; });
        return group;
    }

    private static string UpDown(GameAction one, string oneSign, GameAction zero, string zeroSign) =>
        $"{ActionMap.Caption(one)} {oneSign}  {ActionMap.Caption(zero)} {zeroSign}";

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

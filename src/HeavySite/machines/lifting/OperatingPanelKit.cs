using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>
/// The parts every machine's operating panel is laid out from: spring-back sliders along the bottom right, each
/// captioned with its part and its keys, and the slewing stick at the bottom left with its keys.
/// </summary>
public static class OperatingPanelKit
{
    private static readonly Color Caption = Color.White;
    private static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 SliderSize = new(72, 300);

    /// <summary>The slots along the bottom right, from the right edge inwards, in panel units.</summary>
    public static float SlotX(int fromRight) => -36 - 100 * fromRight;

    /// <summary>A spring-back slider in slot <paramref name="fromRight"/>, its top end worked by <paramref name="one"/>.</summary>
    public static Scrollbar Slider(GameObject parent, string name, string caption, int fromRight, GameAction one, GameAction zero,
        string oneSign = "↑", string zeroSign = "↓")
    {
        var x = SlotX(fromRight);
        var go = UIBuilder.Scrollbar(parent, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(x, 56), SliderSize);
        go.AddComponent<ManipulatorScrollbar>();
        Text(parent, name + "Caption", caption, BottomRight, new Vector2(x + 14, 388), new Vector2(100, 24), Caption);
        var keys = $"{ActionMap.Caption(one)} {oneSign}  {ActionMap.Caption(zero)} {zeroSign}";
        Text(parent, name + "Keys", keys, BottomRight, new Vector2(x + 14, 362), new Vector2(100, 24), KeyHint);
        return go.GetComponent<Scrollbar>()!;
    }

    /// <summary>The slewing stick feeding <paramref name="axis"/>, captioned with its keys.</summary>
    public static Joystick SlewStick(GameObject parent, string axis, GameAction left, GameAction right)
    {
        var stick = UIBuilder.Joystick(parent, "SlewJoystick", axis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Text(parent, "SlewCaption", $"SLEW   {ActionMap.Caption(left)} ←  → {ActionMap.Caption(right)}", BottomLeft,
            new Vector2(36, 292), new Vector2(230, 28), KeyHint);
        return stick.GetComponent<Joystick>()!;
    }

    private static void Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = UIBuilder.Label(parent, name, text, 20, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}

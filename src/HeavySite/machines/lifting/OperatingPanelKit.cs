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
    private static readonly Color CaptionColour = Color.White;
    /// <summary>The colour the panels write their keys in.</summary>
    public static readonly Color KeyHint = new(0.96f, 0.72f, 0.16f);

    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);
    /// <summary>How a row of sliders is laid out: the distance between slots, the slider's size, and its captions' inset and width.</summary>
    public readonly record struct SliderRow(float Pitch, Vector2 Size, float CaptionInset, float CaptionWidth)
    {
        /// <summary>Up to three sliders.</summary>
        public static readonly SliderRow Standard = new(100, new Vector2(72, 300), 24, 120);

        /// <summary>Four sliders, narrower and lower, so the row leaves the middle of the screen free.</summary>
        public static readonly SliderRow Compact = new(88, new Vector2(64, 260), 10, 84);
    }

    /// <summary>
    /// A spring-back slider in slot <paramref name="fromRight"/> (from the right edge inwards) of a row laid out as
    /// <paramref name="row"/> (standard when not given), its top end worked by <paramref name="one"/>.
    /// </summary>
    public static Scrollbar Slider(GameObject parent, string name, string caption, int fromRight, GameAction one, GameAction zero,
        string oneSign = "↑", string zeroSign = "↓", SliderRow? row = null)
    {
        var layout = row ?? SliderRow.Standard;
        var x = -36 - layout.Pitch * fromRight;
        var go = UIBuilder.Scrollbar(parent, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(x, 56), layout.Size);
        go.AddComponent<ManipulatorScrollbar>();
        var top = 56 + layout.Size.Y;
        var captionSize = new Vector2(layout.CaptionWidth, 24);
        Caption(parent, name + "Caption", caption, BottomRight, new Vector2(x + layout.CaptionInset, top + 32), captionSize, CaptionColour);
        var keys = $"{ActionMap.Caption(one)} {oneSign}  {ActionMap.Caption(zero)} {zeroSign}";
        Caption(parent, name + "Keys", keys, BottomRight, new Vector2(x + layout.CaptionInset, top + 6), captionSize, KeyHint);
        return go.GetComponent<Scrollbar>()!;
    }

    /// <summary>The slewing stick feeding <paramref name="axis"/>, captioned with its keys.</summary>
    public static Joystick SlewStick(GameObject parent, string axis, GameAction left, GameAction right)
    {
        var stick = UIBuilder.Joystick(parent, "SlewJoystick", axis);
        stick.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36, 56), new Vector2(230, 230));
        Caption(parent, "SlewCaption", $"SLEW   {ActionMap.Caption(left)} ←  → {ActionMap.Caption(right)}", BottomLeft,
            new Vector2(36, 292), new Vector2(230, 28), KeyHint);
        return stick.GetComponent<Joystick>()!;
    }

    /// <summary>A shadowed caption of a panel control.</summary>
    public static void Caption(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = UIBuilder.Label(parent, name, text, 20, color);
        label.GetComponent<Label>()!.Shadow = true;
        label.GetComponent<RectTransform>()!.Place(anchor, position, size);
    }
}

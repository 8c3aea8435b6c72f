using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines;

/// <summary>
/// A read-out box that follows a part of a machine on screen: dark and see-through, on a canvas of its own so it stays
/// when the on-screen controls are hidden for keyboard or gamepad play, and kept next to the part but clear of the
/// HUD's buttons along the top and the right and of the texts along the bottom.
/// </summary>
public static class ReadoutBox
{
    public static readonly Color Background = new(0.02f, 0.03f, 0.05f, 0.6f);

    /// <summary>Canvas units between the part and the box.</summary>
    private const float Gap = 50f;

    /// <summary>Canvas units a box keeps free for the HUD: the top bar, the button column on the right, the texts at the bottom, the left edge.</summary>
    public const float TopBar = 100f, ButtonColumn = 210f, BottomTexts = 180f, LeftMargin = 20f;

    /// <summary>A hidden box of <paramref name="size"/> canvas units on a new canvas; its pivot is its top-left corner.</summary>
    public static RectTransform Build(string name, Vector2 size)
    {
        var canvas = UIBuilder.Canvas(name + "Canvas");
        var box = UIBuilder.Image(canvas, name, Background);
        var image = box.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.Rounded = 0.15f;
        var rect = box.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0, 1), new Vector2(LeftMargin, -TopBar), size);
        box.SetActive(false);
        return rect;
    }

    /// <summary>
    /// Puts <paramref name="box"/> centred just above <paramref name="part"/> on screen, where it hides the least of the
    /// part's work (a bucket digs and drops below itself); near the top of the screen, beside it instead, to the right
    /// when there is room. A part behind the camera leaves it where it was.
    /// </summary>
    public static void Over(RectTransform box, Vector3 part)
    {
        if (Camera.Main is not { } camera || box.GetComponentInParent<Canvas>() is not { } canvas) return;
        var screen = camera.WorldToScreenPoint(part);
        if (screen.Z <= 0f) return;
        var units = 1f / MathF.Max(canvas.ScaleFactor, 1e-3f);
        var (x, y) = (screen.X * units, screen.Y * units);
        var size = box.SizeDelta;
        var right = MathF.Max(LeftMargin, Screen.Width * units - ButtonColumn - size.X);
        var bottom = MathF.Max(TopBar, Screen.Height * units - BottomTexts - size.Y);
        var (left, top) = y - Gap - size.Y >= TopBar
            ? (x - size.X / 2f, y - Gap - size.Y)
            : (x + Gap <= right ? x + Gap : x - Gap - size.X, y - size.Y / 2f);
        box.AnchoredPosition = new Vector2(Math.Clamp(left, LeftMargin, right), -Math.Clamp(top, TopBar, bottom));
    }
}

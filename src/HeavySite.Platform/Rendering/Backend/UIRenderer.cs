using System.Numerics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// Draws the canvases of an engine over the 3D view so that they look as drawn in the interface's own order, but with
/// graphics of the same texture drawn together where nothing between them overlaps: each change between the shapes'
/// texture, the font atlas and a sprite is a GL draw of its own, which software GL pays for on the drawing thread.
/// </summary>
internal sealed class UIRenderer(GpuTextureCache textures, FontAtlas font)
{
    private readonly List<Graphic> _graphics = [];
    private readonly List<Pending> _pending = [];
    private readonly List<Rect> _covers = [];
    private readonly List<uint> _textures = [];
    private readonly InterfaceDrawOrder _order = new();
    private readonly Dictionary<Label, (string Text, float Size, float Width, List<string> Lines)> _layouts = new(ReferenceEqualityComparer.Instance);

    /// <summary>A graphic to draw and where it is.</summary>
    private readonly record struct Pending(Graphic Graphic, Rect Rect, Vector2 Centre, float Rotation);

    public void Draw(UISystem ui)
    {
        ui.CollectGraphics(_graphics);
        // Every character first: a new one reloads the atlas, which must not happen while earlier text waits in the batch.
        foreach (var g in _graphics)
            if (g is Label label) font.Require(label.Text);
        var fontTexture = font.Font.Texture.Id;
        var shapesTexture = Raylib.GetShapesTexture().Id;
        _pending.Clear();
        _covers.Clear();
        _textures.Clear();
        foreach (var g in _graphics)
        {
            if (g.GetComponent<RectTransform>() is not { } rt) continue;
            var rect = rt.GetScreenRect();
            var (centre, rotation) = Placement(rt, rect);
            if (g is Image image && Shows(image, rect))
            {
                _textures.Add(image.Sprite is { } sprite ? textures.Get(sprite.Texture).Id : shapesTexture);
                _covers.Add(ImageCovers(rect, centre, rotation));
            }
            else if (g is Label label && Shows(label))
            {
                _textures.Add(fontTexture);
                _covers.Add(LabelCovers(label, rect));
            }
            else continue;
            _pending.Add(new Pending(g, rect, centre, rotation));
        }
        _order.Arrange(_covers, _textures);
        foreach (var i in _order.Order)
        {
            var p = _pending[i];
            switch (p.Graphic)
            {
                case Image image: DrawImage(image, p.Rect, p.Centre, p.Rotation); break;
                case Label label: DrawLabel(label, p.Rect); break;
            }
        }
        if (_layouts.Count > 2000) _layouts.Clear();
    }

    /// <summary>The rect's centre after the rotations of it and its parents (a steering wheel's spokes turn with it).</summary>
    private static (Vector2 Centre, float Rotation) Placement(RectTransform rt, Rect rect)
    {
        var centre = rect.Center;
        var rotation = rt.Rotation;
        for (var p = rt.ParentRect; p is not null; p = p.ParentRect)
        {
            if (p.Rotation == 0) continue;
            var pivot = p.GetScreenRect().Center;
            var a = p.Rotation * MathEx.Deg2Rad;
            var d = centre - pivot;
            centre = pivot + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
            rotation += p.Rotation;
        }
        return (centre, rotation);
    }

    /// <summary>Whether any pixel would change: a see-through or empty shape leaves every one as it was.</summary>
    private static bool Shows(Image image, Rect rect) =>
        image.DrawColor.A8 > 0 && image.FillAmount > 0 && rect.Width > 0 && rect.Height > 0;

    private static bool Shows(Label label) => label.Text.Length > 0 && label.DrawColor.A8 > 0;

    /// <summary>
    /// The window box the image may cover: its rect turned by its rotation about where its parents' turns put its centre,
    /// together with the rect where it stands (a shape whose turns add up to none is drawn there).
    /// </summary>
    private static Rect ImageCovers(Rect rect, Vector2 centre, float rotation)
    {
        var a = rotation * MathEx.Deg2Rad;
        var (cos, sin) = (MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
        var half = new Vector2(rect.Width * cos + rect.Height * sin, rect.Width * sin + rect.Height * cos) * 0.5f;
        var (left, top) = (MathF.Min(rect.X, centre.X - half.X), MathF.Min(rect.Y, centre.Y - half.Y));
        var (right, bottom) = (MathF.Max(rect.X + rect.Width, centre.X + half.X), MathF.Max(rect.Y + rect.Height, centre.Y + half.Y));
        return new Rect(left, top, right - left, bottom - top);
    }

    /// <summary>The window box the label's glyphs and their shadow may cover, from where its lines are placed.</summary>
    private Rect LabelCovers(Label label, Rect rect)
    {
        var size = TextLayout.PixelSize(label);
        var lines = Lines(label, size, rect.Width);
        var lineHeight = TextLayout.LineHeight(size);
        var top = TextLayout.FirstLineTop(rect, lines.Count, size, label.Alignment) + (lineHeight - size) * 0.5f;
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var line in lines)
        {
            var width = TextLayout.Width(line, size);
            var at = TextLayout.LineLeft(rect, width, label.Alignment);
            (left, right) = (MathF.Min(left, at), MathF.Max(right, at + width));
        }
        var bottom = top + (lines.Count - 1) * lineHeight + size;
        var reach = font.Reach(size);
        var shadow = label.Shadow ? ShadowOffset(size) : 0;
        // Lines start at rounded pixels: half a pixel either way.
        return new Rect(left + reach.Left - 0.5f, top + reach.Top - 0.5f,
            right - left + reach.Right - reach.Left + shadow + 1, bottom - top + reach.Bottom - reach.Top + shadow + 1);
    }

    private static float ShadowOffset(float size) => MathF.Max(1, size * 0.06f);

    private void DrawImage(Image image, Rect rect, Vector2 centre, float rotation)
    {
        var tint = FontAtlas.ToRl(image.DrawColor);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.Sprite is { } sprite)
        {
            var tex = textures.Get(sprite.Texture);
            var src = sprite.Rect;
            var (w, h) = (rect.Width, rect.Height);
            if (image.PreserveAspect && src.Width > 0 && src.Height > 0)
            {
                var k = MathF.Min(w / src.Width, h / src.Height);
                (w, h) = (src.Width * k, src.Height * k);
            }
            var source = new Rectangle(src.X, src.Y, src.Width * fill, src.Height);
            var dest = new Rectangle(centre.X - w * 0.5f, centre.Y - h * 0.5f, w * fill, h);
            if (rotation != 0)
            {
                dest = new Rectangle(centre.X, centre.Y, w * fill, h);
                Raylib.DrawTexturePro(tex, source, dest, new Vector2(w * 0.5f, h * 0.5f), rotation, tint);
            }
            else Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, tint);
            return;
        }
        if (rotation != 0)
        {
            if (image.Rounded >= 0.99f && MathF.Abs(rect.Width - rect.Height) < 0.5f)
                Raylib.DrawCircleV(centre, rect.Width * 0.5f, tint);
            else
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, rect.Width * fill, rect.Height),
                    new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), rotation, tint);
            return;
        }
        var r = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        if (image.Rounded > 0)
        {
            var roundness = Math.Clamp(image.Rounded, 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, CornerSegments(roundness * MathF.Min(r.Width, r.Height) * 0.5f), tint);
        }
        else Raylib.DrawRectangleRec(r, tint);
    }

    private void DrawLabel(Label label, Rect rect)
    {
        var colour = label.DrawColor;
        var size = TextLayout.PixelSize(label);
        var lines = Lines(label, size, rect.Width);
        var lineHeight = TextLayout.LineHeight(size);
        var y = TextLayout.FirstLineTop(rect, lines.Count, size, label.Alignment);
        var shadow = new Color(0, 0, 0, colour.A * 0.55f);
        foreach (var line in lines)
        {
            var width = TextLayout.Width(line, size);
            var at = new Vector2(MathF.Round(TextLayout.LineLeft(rect, width, label.Alignment)), MathF.Round(y + (lineHeight - size) * 0.5f));
            if (label.Shadow) font.Draw(line, at + new Vector2(ShadowOffset(size)), size, shadow);
            font.Draw(line, at, size, colour);
            y += lineHeight;
        }
    }

    /// <summary>Largest distance in pixels the corner's polygon may stray from the true arc: below what a pixel shows.</summary>
    internal const float CornerTolerance = 0.1f;

    /// <summary>The most segments a quarter circle is drawn with, what large round buttons need.</summary>
    internal const int MaxCornerSegments = 12;

    /// <summary>
    /// Segments for a rounded corner of <paramref name="radius"/> pixels: as few as keep its polygon within
    /// <see cref="CornerTolerance"/> of the arc, an even number (raylib draws two per quad) from 4 (below that raylib picks
    /// its own) to <see cref="MaxCornerSegments"/>. A key cap's small corners need half the segments of a round button.
    /// </summary>
    internal static int CornerSegments(float radius)
    {
        if (radius <= CornerTolerance) return 4;
        // A chord of angle a strays r (1 - cos(a / 2)) from its arc.
        var step = 2f * MathF.Acos(1f - CornerTolerance / radius);
        var segments = (int)MathF.Ceiling(MathF.PI / 2f / step);
        return Math.Clamp(segments + segments % 2, 4, MaxCornerSegments);
    }

    private List<string> Lines(Label label, float size, float width)
    {
        if (_layouts.TryGetValue(label, out var cached) && cached.Text == label.Text && cached.Size == size && cached.Width == width)
            return cached.Lines;
        var lines = TextLayout.Lines(label.Text, label.Wrap, size, width);
        _layouts[label] = (label.Text, size, width, lines);
        return lines;
    }
}

using System.Numerics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>Draws the canvases of an engine over the 3D view, in the interface's own drawing order.</summary>
internal sealed class UIRenderer(GpuTextureCache textures, FontAtlas font)
{
    private readonly List<Graphic> _graphics = [];
    private readonly Dictionary<Label, (string Text, float Size, float Width, List<string> Lines)> _layouts = new(ReferenceEqualityComparer.Instance);

    public void Draw(UISystem ui)
    {
        ui.CollectGraphics(_graphics);
        foreach (var g in _graphics)
        {
            if (g.GetComponent<RectTransform>() is not { } rt) continue;
            var rect = rt.GetScreenRect();
            var (centre, rotation) = Placement(rt, rect);
            switch (g)
            {
                case Image image: DrawImage(image, rect, centre, rotation); break;
                case Label label: DrawLabel(label, rect); break;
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

    private void DrawImage(Image image, Rect rect, Vector2 centre, float rotation)
    {
        var colour = image.DrawColor;
        if (colour.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var tint = FontAtlas.ToRl(colour);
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
        if (image.Rounded > 0) Raylib.DrawRectangleRounded(r, Math.Clamp(image.Rounded, 0f, 1f), 12, tint);
        else Raylib.DrawRectangleRec(r, tint);
    }

    private void DrawLabel(Label label, Rect rect)
    {
        var colour = label.DrawColor;
        if (label.Text.Length == 0 || colour.A <= 0) return;
        var size = TextLayout.PixelSize(label);
        font.Require(label.Text);
        var lines = Lines(label, size, rect.Width);
        var lineHeight = TextLayout.LineHeight(size);
        var y = TextLayout.FirstLineTop(rect, lines.Count, size, label.Alignment);
        var shadow = new Color(0, 0, 0, colour.A * 0.55f);
        foreach (var line in lines)
        {
            var width = TextLayout.Width(line, size);
            var at = new Vector2(MathF.Round(TextLayout.LineLeft(rect, width, label.Alignment)), MathF.Round(y + (lineHeight - size) * 0.5f));
            if (label.Shadow) font.Draw(line, at + new Vector2(MathF.Max(1, size * 0.06f)), size, shadow);
            font.Draw(line, at, size, colour);
            y += lineHeight;
        }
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

/*
 * Draws the HUD's icons in code and hands them out as sprites that are made on first use and then
 * kept. A property reads its Lazy field, whose lambda goes through Paint: a new IconPainter
 * supplies a blank texture, the lambda stacks shapes on it, and the texture becomes a Sprite. The
 * shape methods only supply a bounding box and a distance formula; Shape turns those into pixels
 * and Over blends them. PrepareInBackground may be called beforehand to start the same painting on
 * worker threads.
 */
using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Content.Hud;

/// <summary>
/// The interface's pictures, painted once per process from simple shapes (no image files): the lock of a
/// level button, the faces of the regime switch, the machine badges and the camera glyph.
/// </summary>
internal static class HudIcons
{
    /// <summary>Icons are drawn in a 128-unit square, rasterised at their pixel size.</summary>
    private const int Units = 128;
    /// <summary>
    /// Ink and Face hold the same numbers as HudStyle.Ink and HudStyle.Accent but are separate
    /// copies, so a change of palette has to be made in both places.
    /// </summary>
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Face = new(0.96f, 0.72f, 0.16f);

    private static readonly Lazy<Sprite> LockSprite = new(() => Paint("Lock", p =>
    {
        // Later shapes cover earlier ones, so order matters. The ring spans y 29 to 75 and the
        // white box starts at y 54, hiding the ring's lower part and leaving an arch; the keyhole
        // must come last to show on the white.
        p.RoundBox(64, 64, 64, 64, 16, new Color(0.07f, 0.08f, 0.1f, 0.78f));
        p.Ring(64, 52, 19, 8, Color.White);
        p.RoundBox(64, 78, 30, 24, 6, Color.White);
        p.Disc(64, 74, 6, Ink);
        p.Capsule(64, 76, 64, 88, 3, Ink);
    }));

    private static readonly Lazy<Sprite> DriveFaceSprite = new(() => Paint("DriveFace", p =>
    {
        p.Disc(64, 64, 62, Face);
        Wheel(p, 64, 64, 36, Ink);
    }));

    private static readonly Lazy<Sprite> OperateFaceSprite = new(() => Paint("OperateFace", p =>
    {
        p.Disc(64, 64, 62, Face);
        Lever(p, Ink);
    }));

    private static readonly Lazy<Sprite> TowerFaceSprite = new(() => Paint("TowerCraneFace", p =>
    {
        p.Disc(64, 64, 62, Face);
        p.RoundBox(50, 70, 6, 34, 2, Ink);
        p.RoundBox(66, 40, 36, 5, 2, Ink);
        p.Capsule(50, 36, 38, 44, 3, Ink);
        p.Capsule(86, 44, 86, 70, 2, Ink);
        p.RoundBox(86, 74, 6, 5, 2, Ink);
    }));

    private static readonly Lazy<Sprite> HookSprite = new(() => Paint("HookBadge", p =>
    {
        p.Disc(64, 64, 62, Color.White);
        p.Capsule(64, 22, 64, 66, 7, Ink);
        // Keeps only the part of the ring from y 68 down, which makes the hook's curve. The filter
        // is yes or no per pixel, so the cut has no soft edge; the stem and the tip capsule
        // overlap the two cut ends.
        p.Ring(52, 72, 16, 9, Ink, (_, y) => y >= 68);
        p.Capsule(36, 72, 40, 62, 5, Ink);
    }));

    private static readonly Lazy<Sprite> SwapSprite = new(() => Paint("SwapBadge", p =>
    {
        p.Disc(64, 64, 62, Color.White);
        p.Capsule(34, 50, 90, 50, 6, Ink);
        p.Capsule(90, 50, 76, 36, 6, Ink);
        p.Capsule(38, 78, 94, 78, 6, Ink);
        p.Capsule(38, 78, 52, 92, 6, Ink);
    }));

    private static readonly Lazy<Sprite> CameraSprite = new(() => Paint("Camera", p =>
    {
        p.RoundBox(64, 70, 44, 30, 8, Ink);
        p.RoundBox(52, 38, 14, 8, 3, Ink);
        p.Ring(64, 70, 18, 6, Face);
        p.Disc(64, 70, 7, Face);
    }));

    /// <summary>
    /// Painted at 256 pixels, but the coordinates stay in the 128-unit square because the painter
    /// scales them by 2.
    /// </summary>
    private static readonly Lazy<Sprite> SteeringWheelSprite = new(() => Paint("SteeringWheel", pixels: 256, draw: p =>
    {
        Wheel(p, 64, 64, 60, new Color(0.16f, 0.17f, 0.2f));
        p.Ring(64, 64, 58, 5, Face);
        p.Disc(64, 64, 12, Face);
    }));

    /// <summary>
    /// Must stay below the Lazy fields: static initialisers run in textual order, so a field
    /// declared later would still be null when copied here. A new icon has to be added to this list
    /// to be painted ahead.
    /// </summary>
    private static readonly Lazy<Sprite>[] All =
        [LockSprite, DriveFaceSprite, OperateFaceSprite, TowerFaceSprite, HookSprite, SwapSprite, CameraSprite, SteeringWheelSprite];

    /// <summary>Paints every icon on worker threads now, so the first HUD finds them painted; one asked for sooner is waited for.</summary>
    public static void PrepareInBackground()
    {
        // Returns without waiting. Lazy lets one thread run the painting while others asking for
        // that icon block; an exception is kept by the Lazy and thrown again when the property is
        // read.
        foreach (var icon in All) Task.Run(() => icon.Value);
    }

    public static Sprite Lock => LockSprite.Value;
    public static Sprite DriveFace => DriveFaceSprite.Value;
    public static Sprite OperateFace => OperateFaceSprite.Value;
    public static Sprite TowerCraneFace => TowerFaceSprite.Value;
    public static Sprite HookBadge => HookSprite.Value;
    public static Sprite SwapBadge => SwapSprite.Value;
    public static Sprite Camera => CameraSprite.Value;
    public static Sprite SteeringWheel => SteeringWheelSprite.Value;

    private static void Wheel(IconPainter p, float cx, float cy, float r, Color color)
    {
        var width = r * 0.26f;
        p.Ring(cx, cy, r - width / 2, width, color);
        p.Disc(cx, cy, r * 0.3f, color);
        p.Capsule(cx - r * 0.8f, cy, cx + r * 0.8f, cy, width * 0.45f, color);
        p.Capsule(cx, cy, cx, cy + r * 0.85f, width * 0.45f, color);
    }

    private static void Lever(IconPainter p, Color color)
    {
        p.RoundBox(64, 92, 32, 10, 5, color);
        p.Capsule(64, 88, 80, 42, 6, color);
        p.Disc(82, 38, 14, color);
    }

    private static Sprite Paint(string name, Action<IconPainter> draw, int pixels = Units)
    {
        // The painter belongs to this one call, so icons painted at the same time share no pixels.
        var painter = new IconPainter(pixels);
        draw(painter);
        return Sprite.Create(painter.Texture, name: name);
    }

    /// <summary>Anti-aliased shapes by distance, composited over what is already painted (icon units, y down).</summary>
    private sealed class IconPainter
    {
        private readonly float scale;

        public IconPainter(int pixels)
        {
            Texture = new Texture2D(pixels, pixels);
            Texture.Fill(Color.Clear);
            // Pixels per icon unit; the cast keeps the fraction that integer division would drop.
            scale = pixels / (float)Units;
        }

        public Texture2D Texture { get; }

        /// <summary>
        /// Distances are in icon units: negative inside the shape, zero on its edge, positive
        /// outside. Shape relies on that sign.
        /// </summary>
        public void Disc(float cx, float cy, float r, Color color) =>
            Shape(color, Around(cx, cy, r, r), (x, y) => Vector2.Distance(new(x, y), new(cx, cy)) - r);

        /// <summary>
        /// The band lies half a width to either side of r, so r = 19 with width 8 covers 15 to 23.
        /// </summary>
        public void Ring(float cx, float cy, float r, float width, Color color, Func<float, float, bool>? keep = null) =>
            Shape(color, Around(cx, cy, r + width / 2, r + width / 2),
                (x, y) => MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r) - width / 2, keep);

        public void Capsule(float ax, float ay, float bx, float by, float r, Color color)
        {
            var a = new Vector2(ax, ay);
            var ab = new Vector2(bx, by) - a;
            // The floor avoids dividing by zero when both ends coincide; the capsule is then a
            // disc.
            var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
            var box = (MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
            Shape(color, box, (x, y) =>
            {
                var ap = new Vector2(x, y) - a;
                // Clamping picks the nearest point on the segment, which rounds the ends. From
                // (64, 76) to (64, 88) with r 3, the point (64, 94) gives 216 / 144 = 1.5, clamped
                // to 1, and a distance of 6 - 3 = 3.
                var t = Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f);
                return Vector2.Distance(ap, ab * t) - r;
            });
        }

        /// <summary>A box centred on (cx, cy) with half sizes hw × hh and rounded corners.</summary>
        public void RoundBox(float cx, float cy, float hw, float hh, float radius, Color color) =>
            Shape(color, Around(cx, cy, hw, hh), (x, y) =>
            {
                // q is measured from the centre of the corner's arc. With half sizes 30 × 24 and
                // radius 6, the middle of the right side gives q = (6, -18) and distance 0, while
                // the square corner gives (6, 6) and about 2.5, so it is cut off.
                var q = new Vector2(MathF.Abs(x - cx) - hw + radius, MathF.Abs(y - cy) - hh + radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
            });

        private static (float, float, float, float) Around(float cx, float cy, float halfWidth, float halfHeight) =>
            (cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight);

        /// <summary>Paints the pixels of the shape's box (icon units, grown by a pixel for the soft edge).</summary>
        private void Shape(Color color, (float X0, float Y0, float X1, float Y1) box, Func<float, float, float> distance,
            Func<float, float, bool>? keep = null)
        {
            // Clamped to the texture, so a shape reaching past the square is clipped; x1 and y1
            // are exclusive.
            int x0 = Math.Max(0, (int)MathF.Floor(box.X0 * scale) - 1), y0 = Math.Max(0, (int)MathF.Floor(box.Y0 * scale) - 1);
            int x1 = Math.Min(Texture.Width, (int)MathF.Ceiling(box.X1 * scale) + 1), y1 = Math.Min(Texture.Height, (int)MathF.Ceiling(box.Y1 * scale) + 1);
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                float px = (x + 0.5f) / scale, py = (y + 0.5f) / scale;
                if (keep is not null && !keep(px, py)) continue;
                // Scaling turns the distance into pixels, so the soft edge is one pixel wide at
                // any texture size: half a pixel inside gives 1, on the edge 0.5, half a pixel
                // outside 0.
                var coverage = Math.Clamp(0.5f - distance(px, py) * scale, 0f, 1f);
                if (coverage <= 0) continue;
                Texture.SetPixel(x, y, Over(Texture.GetPixel(x, y), color, coverage * color.A));
            }
        }

        private static Color Over(Color under, Color over, float alpha)
        {
            // Colours are stored unmultiplied, hence the division by a: white at alpha 0.5 over
            // clear stays full white with a = 0.5 instead of darkening. The zero check prevents 0
            // / 0. The alpha argument already includes the colour's own, so over.A is not read.
            var a = alpha + under.A * (1 - alpha);
            if (a <= 0) return Color.Clear;
            float Mix(float o, float u) => (o * alpha + u * under.A * (1 - alpha)) / a;
            return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), a);
        }
    }
}

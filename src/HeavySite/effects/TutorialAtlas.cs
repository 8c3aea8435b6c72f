using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>
/// The atlas of the small effects, drawn in code when the game starts: a row of fireball frames, a row of electric-bolt
/// frames and a row of pictures (the play and share signs), each in a 64-pixel cell.
/// </summary>
public static class TutorialAtlas
{
    public const string Name = "TutorialAtlas";
    private const int Cell = 64;

    public static readonly string[] Fireball = [.. Enumerable.Range(1, 6).Select(i => $"fireball_{i:0000}")];
    public static readonly string[] Bolt = [.. Enumerable.Range(1, 10).Select(i => $"bolt_tesla_{i:0000}")];
    public static readonly string[] Pictures = [.. Enum.GetNames<MyTextures>()];

    /// <summary>Drawn and registered once per process, by whoever asks first.</summary>
    private static readonly Lazy<TextureAtlas> Drawn = new(Draw);

    /// <summary>Draws and registers the atlas unless it is registered already; returns it.</summary>
    public static TextureAtlas Register() => TextureAtlas.Find(Name) ?? Drawn.Value;

    /// <summary>Draws the atlas on a worker thread now, so the scene that first shows an effect does not wait for it.</summary>
    public static void PrepareInBackground() => Task.Run(() => Drawn.Value);

    private static TextureAtlas Draw()
    {
        var columns = Math.Max(Fireball.Length, Math.Max(Bolt.Length, Pictures.Length));
        var texture = new Texture2D(columns * Cell, 3 * Cell);
        var frames = new Dictionary<string, RectInt>(StringComparer.Ordinal);
        Row(texture, frames, 0, Fireball, (x, y, k) => FireballPixel(x, y, k / (Fireball.Length - 1f)));
        var bolts = Bolt.Select((_, k) => BoltPath(k)).ToArray();
        Row(texture, frames, 1, Bolt, (x, y, k) => BoltPixel(x, y, bolts[k]));
        Row(texture, frames, 2, Pictures, (x, y, k) => PicturePixel(x, y, (MyTextures)k));
        texture.MarkChanged();
        return TextureAtlas.Register(Name, texture, frames);
    }

    private static void Row(Texture2D texture, Dictionary<string, RectInt> frames, int row, string[] names, Func<float, float, int, Color> pixel)
    {
        for (var k = 0; k < names.Length; k++)
        {
            frames[names[k]] = new RectInt(k * Cell, row * Cell, Cell, Cell);
            for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
                texture.SetPixel(k * Cell + x, row * Cell + y, pixel((x + 0.5f) / Cell * 2 - 1, (y + 0.5f) / Cell * 2 - 1, k));
        }
    }

    /// <summary>A ball of flame that swells, cools from yellow to red and thins to smoke as <paramref name="t"/> runs 0 to 1.</summary>
    private static Color FireballPixel(float x, float y, float t)
    {
        var angle = MathF.Atan2(y, x);
        var radius = (0.45f + 0.45f * t) * (1f + 0.12f * MathF.Sin(5 * angle + t * 7f) + 0.06f * MathF.Sin(11 * angle - t * 5f));
        var d = MathF.Sqrt(x * x + y * y) / radius;
        if (d >= 1f) return Color.Clear;
        var heat = (1f - d) * (1f - 0.7f * t);
        var flame = heat > 0.45f ? Color.Lerp(new Color(1f, 0.55f, 0.1f), new Color(1f, 0.95f, 0.6f), (heat - 0.45f) / 0.55f)
            : Color.Lerp(new Color(0.35f, 0.3f, 0.3f), new Color(1f, 0.55f, 0.1f), heat / 0.45f);
        return flame.WithAlpha(MathF.Pow(1f - d, 0.6f) * (1f - 0.55f * t));
    }

    /// <summary>A jagged line from the top of the cell to the bottom, different in every frame.</summary>
    private static Vector2[] BoltPath(int frame)
    {
        var random = new SeededRandom(frame * 7919 + 17);
        var points = new Vector2[9];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(i is 0 or 8 ? 0f : (float)(random.NextDouble() * 0.7 - 0.35), -0.95f + 1.9f * i / (points.Length - 1));
        return points;
    }

    private static Color BoltPixel(float x, float y, Vector2[] path)
    {
        var p = new Vector2(x, y);
        var d = float.MaxValue;
        for (var i = 1; i < path.Length; i++) d = MathF.Min(d, DistanceToSegment(p, path[i - 1], path[i]));
        if (d < 0.035f) return Color.White;
        var glow = MathF.Exp(-(d - 0.035f) * 14f);
        return glow < 0.02f ? Color.Clear : new Color(0.55f, 0.75f, 1f, glow);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A round sign: a white triangle for play, a white letter for each share sign.</summary>
    private static Color PicturePixel(float x, float y, MyTextures picture)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return Color.Clear;
        var (background, mark) = picture switch
        {
            MyTextures.play => (new Color(0.25f, 0.7f, 0.3f), x > -0.3f && x < 0.45f && MathF.Abs(y) < (0.45f - x) * 0.7f),
            MyTextures.t_share => (new Color(0.15f, 0.6f, 0.95f), Letter(x, y, stem: -0.05f, bar: -0.2f, bowl: false)),
            MyTextures.f_share => (new Color(0.23f, 0.35f, 0.6f), Letter(x, y, stem: -0.1f, bar: -0.05f, bowl: false) || (y < -0.4f && y > -0.55f && x > -0.1f && x < 0.3f)),
            _ => (new Color(0.95f, 0.55f, 0.15f), Letter(x, y, stem: -0.25f, bar: 2f, bowl: true)),
        };
        return mark ? Color.White : background;
    }

    /// <summary>A simple letter of bars: an upright stem, a cross bar at <paramref name="bar"/> and, for "b", a bowl low on the right.</summary>
    private static bool Letter(float x, float y, float stem, float bar, bool bowl)
    {
        var upright = x > stem && x < stem + 0.18f && y > -0.55f && y < 0.55f;
        var cross = y > bar && y < bar + 0.15f && x > -0.35f && x < 0.35f;
        var ring = bowl && MathF.Abs(MathF.Sqrt((x - 0.05f) * (x - 0.05f) + (y - 0.25f) * (y - 0.25f)) - 0.24f) < 0.08f;
        return upright || cross || ring;
    }
}

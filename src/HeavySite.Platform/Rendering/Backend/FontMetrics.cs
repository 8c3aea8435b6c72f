using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// The shipped font's glyph advances, read from the font file without a window (raylib's glyph loader runs on the
/// CPU), so the interface lays text out the same headless as on screen. Shared by every engine on every thread.
/// </summary>
internal static unsafe class FontMetrics
{
    /// <summary>The size the glyphs are read at; the atlas is rasterised at the same size, so advances agree with what is drawn.</summary>
    public const int BaseSize = 48;

    private static readonly object Gate = new();
    private static readonly Dictionary<int, float> Advances = [];
    private static byte[]? _ttf;

    /// <summary>Width in pixels of one line drawn at <paramref name="size"/> pixels, as raylib measures it (advances plus spacing).</summary>
    public static float Width(string line, float size)
    {
        if (line.Length == 0) return 0;
        var units = 0f;
        var count = 0;
        lock (Gate)
        {
            foreach (var rune in line.EnumerateRunes())
            {
                units += Advance(rune.Value);
                count++;
            }
        }
        return units * size / BaseSize + (count - 1) * FontAtlas.Spacing(size);
    }

    /// <summary>Reads the printable ASCII advances, one character at a time so measures on other threads get in between.</summary>
    public static void ReadAscii()
    {
        for (var c = ' '; c <= '~'; c++) Width(c.ToString(), BaseSize);
    }

    private static float Advance(int codepoint)
    {
        if (Advances.TryGetValue(codepoint, out var known)) return known;
        _ttf ??= FontAtlas.ReadFontFile();
        var advance = 0f;
        fixed (byte* data = _ttf)
        {
            var glyph = Raylib.LoadFontData(data, _ttf.Length, BaseSize, &codepoint, 1, FontType.Default);
            if (glyph != null)
            {
                // Like raylib's own measure: a glyph without an advance counts its bitmap's width.
                advance = glyph->AdvanceX != 0 ? glyph->AdvanceX : glyph->Image.Width + glyph->OffsetX;
                Raylib.UnloadFontData(glyph, 1);
            }
        }
        Advances[codepoint] = advance;
        return advance;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// The shipped DejaVu Sans, rasterised for the characters the game has shown so far. raylib only loads the
/// glyphs it is given, so new characters in a text make the atlas reload once (a rare event after start).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int BaseSize = FontMetrics.BaseSize;
    /// <summary>raylib's line step for a text with line breaks: the size plus its default line spacing.</summary>
    private const float LineSpacing = 2;
    private readonly byte[] _ttf;
    private readonly SortedSet<int> _codepoints = [];
    private readonly HashSet<string> _seen = [];
    private readonly Dictionary<int, int> _glyphIndex = [];
    private int _fallbackGlyph;
    private (float Left, float Top, float Right, float Bottom) _reach;
    private bool _dirty = true;
    private Font _font;
    private bool _loaded;
    private byte* _ttfCopy;

    public FontAtlas()
    {
        _ttf = ReadFontFile();
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        for (var c = 160; c < 384; c++) _codepoints.Add(c);
        // With every sign the interface shows from its first frame (the steering arrows): a sign missing here made that
        // frame load the atlas a second time.
        foreach (var r in "–—‘’“”„…•·×÷°€№←↑→↓⏸▶◀".EnumerateRunes()) _codepoints.Add(r.Value);
    }

    /// <summary>Makes sure every character of the text will be drawn.</summary>
    public void Require(string text)
    {
        if (text.Length == 0 || !_seen.Add(text)) return;
        if (_seen.Count > 5000) _seen.Clear();
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && _codepoints.Add(r.Value)) _dirty = true;
    }

    public Font Font
    {
        get
        {
            if (_dirty) Reload();
            return _font;
        }
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>The font file's bytes, from the engine assembly.</summary>
    public static byte[] ReadFontFile()
    {
        using var stream = typeof(FontAtlas).Assembly.GetManifestResourceStream("HeavySite.Fonts.DejaVuSans.ttf")
            ?? throw new InvalidOperationException("The interface font is missing from the engine assembly");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Draws the text as raylib's own text drawing places it, glyph by glyph, with the glyphs looked up in a table
    /// instead of raylib's search through every glyph of the atlas for each character, and each glyph's quad cut to the
    /// part of its padding that can show (see <see cref="DrawnPadding"/>).
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        var font = Font;
        var tint = ToRl(color);
        var scale = size / font.BaseSize;
        var spacing = Spacing(size);
        var padding = DrawnPadding(font);
        var (x, y) = (0f, 0f);
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                (x, y) = (0f, y + size + LineSpacing);
                continue;
            }
            var index = _glyphIndex.TryGetValue(codepoint, out var known) ? known : _fallbackGlyph;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var (left, top) = (position.X + x, position.Y + y);
                var dest = new Rectangle(left + glyph.OffsetX * scale - padding * scale, top + glyph.OffsetY * scale - padding * scale,
                    (rec.Width + 2f * padding) * scale, (rec.Height + 2f * padding) * scale);
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
                Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }
            x += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    /// <summary>
    /// How far the drawn glyphs of a line at <paramref name="size"/> pixels may reach past its pen box, the box from its
    /// left end to its width and from its top to <paramref name="size"/> down: negative to the left and top, positive to
    /// the right and bottom. The most any glyph of the atlas reaches, padding included, so it bounds every line.
    /// </summary>
    public (float Left, float Top, float Right, float Bottom) Reach(float size)
    {
        _ = Font;
        var scale = size / BaseSize;
        return (_reach.Left * scale, _reach.Top * scale, _reach.Right * scale, _reach.Bottom * scale - size);
    }

    /// <summary>
    /// The texels of a glyph's empty padding its quad takes in: bilinear filtering reads one texel beyond the glyph for
    /// the pixels just outside it, and gives the rest of the padding nothing. raylib draws it all, pixels that blend to
    /// no change but cost the rasteriser a third of a text's pixels at the interface's sizes.
    /// </summary>
    private static float DrawnPadding(Font font) => MathF.Min(1f, font.GlyphPadding);

    public static float Spacing(float size) => size * 0.02f;

    internal static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void Reload()
    {
        _dirty = false;
        if (_loaded)
        {
            // Text already drawn this frame waits in raylib's batch for the old texture: it goes out before that is freed.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(_font);
        }
        // raylib keeps no pointer to the file data after loading, but a native copy avoids pinning a managed array.
        if (_ttfCopy == null)
        {
            _ttfCopy = (byte*)NativeMemory.Alloc((nuint)_ttf.Length);
            _ttf.AsSpan().CopyTo(new Span<byte>(_ttfCopy, _ttf.Length));
        }
        var cps = _codepoints.ToArray();
        var type = Encoding.ASCII.GetBytes(".ttf\0");
        fixed (byte* t = type)
        fixed (int* cp = cps)
            _font = Raylib.LoadFontFromMemory((sbyte*)t, _ttfCopy, _ttf.Length, BaseSize, cp, cps.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _loaded = true;
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        _glyphIndex.Clear();
        _fallbackGlyph = 0;
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            // Like raylib, the first glyph for a codepoint wins, and a character the atlas lacks is drawn as '?'.
            _glyphIndex.TryAdd(_font.Glyphs[i].Value, i);
            if (_font.Glyphs[i].Value == '?') _fallbackGlyph = i;
        }
        var padding = DrawnPadding(_font);
        _reach = (0, 0, 0, BaseSize);
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var (glyph, rec) = (_font.Glyphs[i], _font.Recs[i]);
            var advance = glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
            _reach = (MathF.Min(_reach.Left, glyph.OffsetX - padding), MathF.Min(_reach.Top, glyph.OffsetY - padding),
                MathF.Max(_reach.Right, glyph.OffsetX + rec.Width + padding - advance), MathF.Max(_reach.Bottom, glyph.OffsetY + rec.Height + padding));
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        if (_ttfCopy != null) NativeMemory.Free(_ttfCopy);
        _ttfCopy = null;
    }
}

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
    private readonly byte[] _ttf;
    private readonly SortedSet<int> _codepoints = [];
    private readonly HashSet<string> _seen = [];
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

    public void Draw(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, position, size, Spacing(size), ToRl(color));

    public static float Spacing(float size) => size * 0.02f;

    internal static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void Reload()
    {
        _dirty = false;
        if (_loaded) Raylib.UnloadFont(_font);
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
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        if (_ttfCopy != null) NativeMemory.Free(_ttfCopy);
        _ttfCopy = null;
    }
}

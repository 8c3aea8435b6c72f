namespace HeavySite.Platform;

/// <summary>
/// An RGBA8 picture kept on the CPU; the window backend uploads it when first drawn and again after
/// <see cref="MarkChanged"/>. Headless code can create, read and edit textures freely.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;

    /// <summary>A transparent texture of the given size (at least 1×1).</summary>
    public Texture2D(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new byte[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Set to filter smoothly when scaled (default); false gives crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes on every <see cref="MarkChanged"/>; the backend re-uploads when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Raw RGBA8 rows, top row first.</summary>
    internal byte[] Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return i < 0 ? Color.Clear : Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Writes one pixel; outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        if (i < 0) return;
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = c.R8;
            _pixels[i + 1] = c.G8;
            _pixels[i + 2] = c.B8;
            _pixels[i + 3] = c.A8;
        }
    }

    /// <summary>Call after editing pixels so the drawn copy follows.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Decodes PNG, JPEG, BMP or TGA bytes (CPU only, safe headless); null and a log line when undecodable.</summary>
    public static Texture2D? FromImageBytes(byte[] data) => RaylibImageCodec.Decode(data);

    /// <summary>
    /// Decodes PNG, JPEG, BMP or TGA bytes whose header claims at most <paramref name="maxSide"/> pixels a side;
    /// otherwise null and why. Logs nothing, so it may run off the main thread.
    /// </summary>
    public static (Texture2D? Texture, string? Fault) TryFromImageBytes(byte[] data, int maxSide) => RaylibImageCodec.TryDecode(data, maxSide);

    private int Index(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? (y * Width + x) * 4 : -1;
}

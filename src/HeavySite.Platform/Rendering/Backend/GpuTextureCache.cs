/*
 * Holds one GL texture per engine texture, keyed by object identity, and compares version numbers
 * on each Get to decide whether the pixels must be sent again. Entries stay until Dispose unloads
 * them all.
 */
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace HeavySite.Platform;

/// <summary>GPU copies of our textures, uploaded on first use and re-uploaded after MarkChanged.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, (RlTexture Texture, int Version)> _entries = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Overwrites the pixels of the existing GL texture, so its id, filter and wrap
                // mode stay as they were; the pixels must have the size and format of the first
                // upload.
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                _entries[texture] = (e.Texture, texture.Version);
            }
            return e.Texture;
        }
        RlTexture t;
        // The image only borrows the pinned pixels: raylib copies them to the GPU during the call,
        // so it must not be unloaded as an image.
        fixed (byte* p = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        _entries[texture] = (t, texture.Version);
        return t;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _entries.Values) Raylib.UnloadTexture(t);
        _entries.Clear();
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>Picture decoding through raylib's CPU image loader (no window needed; safe on any thread).</summary>
internal static unsafe class RaylibImageCodec
{
    public static Texture2D? Decode(byte[] data)
    {
        var (texture, fault) = TryDecode(data, maxSide: null);
        if (fault is not null) Log.Warning(fault);
        return texture;
    }

    /// <summary>The decoded picture, or null and why not. Never logs, so downloads may call it off the main thread.</summary>
    public static (Texture2D? Texture, string? Fault) TryDecode(byte[] data, int? maxSide)
    {
        var type = ImageHeader.FileType(data);
        if (type is null) return (null, $"Image of {data.Length} bytes is not PNG, JPEG, BMP or TGA");
        if (maxSide is { } max)
        {
            if (ImageHeader.ReadSize(data) is not var (width, height)) return (null, $"Image of {data.Length} bytes has no readable size");
            if (width > max || height > max) return (null, $"Image of {width} × {height} pixels is larger than {max} pixels a side");
        }
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return (null, $"Image of {data.Length} bytes could not be decoded");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height);
            Marshal.Copy((IntPtr)image.Data, texture.Pixels, 0, image.Width * image.Height * 4);
            texture.MarkChanged();
            return (texture, null);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

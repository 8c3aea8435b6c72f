using System.Runtime.InteropServices;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>Picture decoding through raylib's CPU image loader (no window needed).</summary>
internal static unsafe class RaylibImageCodec
{
    public static Texture2D? Decode(byte[] data)
    {
        var type = Sniff(data);
        if (type is null)
        {
            Log.Warning($"Image of {data.Length} bytes is not PNG, JPEG, BMP or TGA");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning($"Image of {data.Length} bytes could not be decoded");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height);
            Marshal.Copy((IntPtr)image.Data, texture.Pixels, 0, image.Width * image.Height * 4);
            texture.MarkChanged();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? Sniff(byte[] d) => d switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => ".png",
        [0xFF, 0xD8, ..] => ".jpg",
        [(byte)'B', (byte)'M', ..] => ".bmp",
        { Length: > 18 } => ".tga",
        _ => null,
    };
}

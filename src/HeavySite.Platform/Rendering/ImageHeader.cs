using System.Buffers.Binary;

namespace HeavySite.Platform;

/// <summary>
/// Reads a picture's size from its header, before anything is decoded: a few kilobytes of compressed data can
/// claim a picture of gigabytes, and the decoder would allocate it all.
/// </summary>
internal static class ImageHeader
{
    /// <summary>The file extension the decoder wants for these bytes, or null when they are none of its formats.</summary>
    public static string? FileType(ReadOnlySpan<byte> d) => d switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => ".png",
        [0xFF, 0xD8, ..] => ".jpg",
        [(byte)'B', (byte)'M', ..] => ".bmp",
        // TGA has no signature: its header's colour-map flag, image type and bits per pixel must make sense.
        { Length: > 18 } when d[1] <= 1 && d[2] is 1 or 2 or 3 or 9 or 10 or 11 && d[16] is 8 or 15 or 16 or 24 or 32 => ".tga",
        _ => null,
    };

    /// <summary>Width and height as the header states them, or null when the header cannot be read.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> d) => FileType(d) switch
    {
        ".png" => Png(d),
        ".jpg" => Jpeg(d),
        ".bmp" => Bmp(d),
        ".tga" => Tga(d),
        _ => null,
    };

    private static (int, int)? Png(ReadOnlySpan<byte> d)
    {
        // Signature, then the IHDR chunk: length, type, width, height (big-endian).
        if (d.Length < 24 || !d[12..16].SequenceEqual("IHDR"u8)) return null;
        return Sized(BinaryPrimitives.ReadInt32BigEndian(d[16..]), BinaryPrimitives.ReadInt32BigEndian(d[20..]));
    }

    private static (int, int)? Jpeg(ReadOnlySpan<byte> d)
    {
        // Walk the marker segments to the first start-of-frame; its height and width follow the precision byte.
        var i = 2;
        while (i + 9 <= d.Length)
        {
            if (d[i] != 0xFF) return null;
            var marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }
            var length = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return Sized(BinaryPrimitives.ReadUInt16BigEndian(d[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(d[(i + 5)..]));
            if (length < 2) return null;
            i += 2 + length;
        }
        return null;
    }

    private static (int, int)? Bmp(ReadOnlySpan<byte> d) =>
        d.Length < 26 ? null : Sized(BinaryPrimitives.ReadInt32LittleEndian(d[18..]), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(d[22..])));

    private static (int, int)? Tga(ReadOnlySpan<byte> d) =>
        Sized(BinaryPrimitives.ReadUInt16LittleEndian(d[12..]), BinaryPrimitives.ReadUInt16LittleEndian(d[14..]));

    private static (int, int)? Sized(int width, int height) => width > 0 && height > 0 ? (width, height) : null;
}

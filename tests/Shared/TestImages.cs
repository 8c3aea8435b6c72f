using System.Buffers.Binary;

namespace HeavySite.Testing;

/// <summary>Small pictures built byte by byte, so tests need no image files.</summary>
public static class TestImages
{
    /// <summary>An uncompressed 24-bit BMP of one colour.</summary>
    public static byte[] Bmp(int width, int height, byte r, byte g, byte b)
    {
        var row = (width * 3 + 3) & ~3;
        var bytes = new byte[54 + row * height];
        Header(bytes, width, height, row * height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = 54 + y * row + x * 3;
                (bytes[i], bytes[i + 1], bytes[i + 2]) = (b, g, r);
            }
        return bytes;
    }

    /// <summary>Only a BMP header that claims <paramref name="width"/> × <paramref name="height"/> pixels, with no pixels after it.</summary>
    public static byte[] BmpHeaderOnly(int width, int height)
    {
        var bytes = new byte[54];
        Header(bytes, width, height, 0);
        return bytes;
    }

    /// <summary>A PNG signature and IHDR chunk claiming the size, with nothing after it.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        byte[] bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 0, 0, 0, 0, 0, 8, 2, 0, 0, 0, 0, 0, 0, 0];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private static void Header(byte[] bytes, int width, int height, int pixelBytes)
    {
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], 54 + pixelBytes);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], 54);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], height);
        BinaryPrimitives.WriteInt16LittleEndian(span[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[28..], 24);
        BinaryPrimitives.WriteInt32LittleEndian(span[34..], pixelBytes);
    }
}

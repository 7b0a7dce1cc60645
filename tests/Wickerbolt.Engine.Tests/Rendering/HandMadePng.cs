using System.Buffers.Binary;
using System.IO.Compression;

namespace Wickerbolt.Engine.Tests.Rendering;

/// <summary>PNG files put together chunk by chunk, with image data of any length (zeros: every row unfiltered, every pixel 0).</summary>
internal static class HandMadePng
{
    /// <param name="colour">The header's colour type; an indexed one gets a palette of two entries.</param>
    public static byte[] Make(int width, int height, int depth, int colour, bool interlaced, long dataBytes)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colour;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        if (colour == 3)
        {
            Chunk(png, "PLTE", [10, 20, 30, 200, 100, 50]);
        }

        Chunk(png, "IDAT", Zeros(dataBytes));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Zeros(long count)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[1 << 16];
            for (var left = count; left > 0; left -= block.Length)
            {
                zlib.Write(block, 0, (int)Math.Min(left, block.Length));
            }
        }

        return packed.ToArray();
    }

    // The decoder skips the check sums, so they are left at zero.
    private static void Chunk(Stream png, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(body);
        png.Write(new byte[4]);
    }
}

using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wickerbolt.Engine.Rendering;

/// <summary>
/// How far a PNG's compressed image data inflates, measured before the decoder inflates it: a megabyte of zeros
/// compressed inflates to a gigabyte, whatever size the header claims, and the decoder keeps all of it.
/// </summary>
internal static class PngInflation
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Adam7's passes: where each starts in a block of 8 x 8 pixels, and how far apart its pixels lie.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Null when the data is not a PNG, or its image data inflates to no more than its header's size needs; else
    /// why it is refused. Inflating stops one buffer past that need, so the check costs no more than the image.
    /// </summary>
    public static string? Refusal(byte[] data)
    {
        if (!data.AsSpan().StartsWith(Signature))
        {
            return null;
        }

        var compressed = new MemoryStream();
        var raw = false;
        long need = -1;
        var size = "";
        var at = Signature.Length;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = data.AsSpan(at + 4, 4);
            var body = at + 8;
            if (length > (uint)(data.Length - body))
            {
                // Damaged: the decoder stops here too.
                break;
            }

            var chunk = data.AsSpan(body, (int)length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                need = Need(chunk);
                size = $"{BinaryPrimitives.ReadUInt32BigEndian(chunk)}x{BinaryPrimitives.ReadUInt32BigEndian(chunk[4..])}";
            }
            else if (type.SequenceEqual("CgBI"u8))
            {
                // Apple's variant leaves out the zlib wrapper.
                raw = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(chunk);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at = body + (int)length + 4;
        }

        if (need < 0)
        {
            return null;
        }

        compressed.Position = 0;
        return Inflated(compressed, raw, need) > need ? $"picture too large: its data inflates past what {size} needs" : null;
    }

    /// <summary>Bytes of filtered rows the header's size, depth, colours and interlacing make; -1 for a header the decoder refuses anyway.</summary>
    private static long Need(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header);
        long height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8];
        int channels = header[9] switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16))
        {
            return -1;
        }

        var bits = channels * depth;
        if (header[12] == 0)
        {
            return Rows(width, height, bits);
        }

        long sum = 0;
        foreach (var (x, y, dx, dy) in Passes)
        {
            sum += Rows((width - x + dx - 1) / dx, (height - y + dy - 1) / dy, bits);
        }

        return sum;
    }

    // Each row starts with its filter byte; an empty pass has no rows at all.
    private static long Rows(long width, long height, int bits) => width <= 0 || height <= 0 ? 0 : height * ((width * bits + 7) / 8 + 1);

    private static long Inflated(Stream compressed, bool raw, long need)
    {
        using Stream inflater = raw ? new DeflateStream(compressed, CompressionMode.Decompress) : new ZLibStream(compressed, CompressionMode.Decompress);
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        long total = 0;
        try
        {
            int read;
            while (total <= need && (read = inflater.Read(buffer)) > 0)
            {
                total += read;
            }
        }
        catch (InvalidDataException)
        {
            // Damaged from here on: the decoder gets no further than this either.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return total;
    }
}

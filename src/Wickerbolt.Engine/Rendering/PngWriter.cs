using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Wickerbolt.Engine.Rendering;

/// <summary>
/// Writes PNG pictures with the .NET library's deflate: screen captures as RGB files, where a disk that is full or a
/// folder that refuses the file is an ordinary exception with its reason, and RGBA pictures to any stream.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <param name="rgba">Four bytes a pixel, row by row from the top; alpha is dropped.</param>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba) => Write(path, width, height, rgba, width * 4);

    /// <summary>A picture of one colour.</summary>
    public static void WriteFlat(string path, int width, int height, byte r, byte g, byte b) => Write(path, width, height, FlatRow(width, r, g, b), 0);

    /// <summary>The RGB PNG of a picture to a stream.</summary>
    /// <param name="rgba">Four bytes a pixel, row by row from the top; alpha is dropped.</param>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba) => Encode(output, width, height, rgba, width * 4, alpha: false);

    /// <summary>The RGB PNG of a picture of one colour to a stream.</summary>
    public static void WriteFlat(Stream output, int width, int height, byte r, byte g, byte b) => Encode(output, width, height, FlatRow(width, r, g, b), 0, alpha: false);

    private static byte[] FlatRow(int width, byte r, byte g, byte b)
    {
        var row = new byte[width * 4];
        for (var x = 0; x < width; x++)
        {
            row[x * 4] = r;
            row[x * 4 + 1] = g;
            row[x * 4 + 2] = b;
        }

        return row;
    }

    /// <summary>Writes the PNG of an RGBA picture to a stream, with its alpha or without.</summary>
    public static void Encode(Stream output, int width, int height, ReadOnlySpan<byte> rgba, bool alpha) =>
        Encode(output, width, height, rgba, width * 4, alpha);

    private static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba, int stride)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Encode(file, width, height, rgba, stride, alpha: false);

        // Flushed here, inside the caller's error handling, rather than silently at disposal.
        file.Flush(flushToDisk: false);
    }

    /// <param name="stride">Bytes from one row of the source to the next; 0 repeats the first row.</param>
    private static void Encode(Stream output, int width, int height, ReadOnlySpan<byte> rgba, int stride, bool alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var channels = alpha ? 4 : 3;
        var pixels = Compress(width, height, rgba, stride, channels);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(alpha ? 6 : 2); // RGBA or RGB
        output.Write(Signature);
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", pixels);
        Chunk(output, "IEND", []);
    }

    // Each row is filtered against the one above ("up"): flat screen art turns into runs of zeros.
    private static ReadOnlySpan<byte> Compress(int width, int height, ReadOnlySpan<byte> rgba, int stride, int channels)
    {
        var above = new byte[width * channels];
        var row = new byte[width * channels];
        var line = new byte[width * channels + 1];
        line[0] = 2;
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * stride, width * 4);
                for (var x = 0; x < width; x++)
                {
                    source.Slice(x * 4, channels).CopyTo(row.AsSpan(x * channels));
                }

                for (var i = 0; i < row.Length; i++)
                {
                    line[i + 1] = (byte)(row[i] - above[i]);
                }

                zlib.Write(line);
                (above, row) = (row, above);
            }
        }

        return packed.GetBuffer().AsSpan(0, (int)packed.Length);
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        output.Write(name);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(name);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}

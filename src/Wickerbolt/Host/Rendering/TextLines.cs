using System.Text;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// A text's UTF-8 bytes with each line ending in a zero byte, kept until the text's string changes,
/// so that drawing an unchanged text allocates nothing.
/// </summary>
internal sealed class TextLines
{
    private byte[] bytes = new byte[16];
    private int[] starts = new int[2];

    public string? Source { get; private set; }
    public int LineCount { get; private set; }
    public byte[] Bytes => bytes;

    public int LineStart(int line) => starts[line];

    /// <summary>Encodes the string unless it is the very one encoded last time.</summary>
    public void Update(string value)
    {
        if (ReferenceEquals(value, Source))
        {
            return;
        }

        Source = value;
        var size = Encoding.UTF8.GetByteCount(value) + 1;
        if (bytes.Length < size)
        {
            bytes = new byte[size * 2];
        }

        var n = Encoding.UTF8.GetBytes(value, bytes);
        bytes[n] = 0;
        LineCount = 1;
        starts[0] = 0;
        for (var i = 0; i < n; i++)
        {
            if (bytes[i] != (byte)'\n')
            {
                continue;
            }

            // A '\r' before the break would show as a box.
            bytes[i] = 0;
            if (i > 0 && bytes[i - 1] == (byte)'\r')
            {
                bytes[i - 1] = 0;
            }

            if (LineCount == starts.Length)
            {
                Array.Resize(ref starts, starts.Length * 2);
            }

            starts[LineCount++] = i + 1;
        }
    }
}

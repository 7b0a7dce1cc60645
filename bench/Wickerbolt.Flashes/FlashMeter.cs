namespace Wickerbolt.Flashes;

/// <summary>
/// Counts flashes in a run of frames the way the general flash threshold of WCAG 2.3.1 does: a flash is a pair of
/// opposing changes in relative luminance of at least 0.1 where the darker state is below 0.8; a frame fails when, in
/// the second up to it, the places that flashed more than three times cover more than a quarter of some 10-degree
/// field (341 x 256 pixels on a 1024 x 768 screen, scaled with the window's diagonal, either way up).
/// </summary>
public sealed class FlashMeter
{
    private const float Change = 0.1f;
    private const float DarkBelow = 0.8f;
    private const int TransitionsAllowed = 6;
    private const int Kept = TransitionsAllowed + 1;

    private readonly int width;
    private readonly int cell;
    private readonly int columns;
    private readonly int rows;
    private readonly int framesPerSecond;
    private readonly float[] extreme;
    private readonly sbyte[] direction;
    private readonly int[] transitions;
    private readonly int[] sums;
    private readonly bool[] flashing;
    private readonly bool[] worstFlashing;
    private readonly (int Columns, int Rows)[] fields;
    private static readonly float[] Linear = MakeLinear();
    private int frame;
    private byte[]? worstPicture;

    public FlashMeter(int width, int height, int framesPerSecond = 60)
    {
        this.width = width;
        this.framesPerSecond = framesPerSecond;
        // Cells of a few pixels: a flash that matters covers thousands of them, and the count stays fast.
        cell = Math.Max(1, Math.Min(width, height) / 180);
        columns = width / cell;
        rows = height / cell;
        extreme = new float[columns * rows];
        direction = new sbyte[columns * rows];
        transitions = new int[columns * rows * Kept];
        Array.Fill(transitions, int.MinValue / 2);
        sums = new int[(columns + 1) * (rows + 1)];
        flashing = new bool[columns * rows];
        worstFlashing = new bool[columns * rows];
        var scale = MathF.Sqrt((width * (float)width) + (height * (float)height)) / 1280f;
        var (a, b) = ((int)MathF.Round(341f * scale / cell), (int)MathF.Round(256f * scale / cell));
        fields = [(Math.Min(a, columns), Math.Min(b, rows)), (Math.Min(b, columns), Math.Min(a, rows))];
    }

    /// <summary>Frames that failed so far.</summary>
    public int FailedFrames { get; private set; }

    /// <summary>The largest share of a field, from 0 to 1, that was flashing too often at any one frame.</summary>
    public float WorstShare { get; private set; }

    /// <summary>The frame (from 1) of <see cref="WorstShare"/>.</summary>
    public int WorstFrame { get; private set; }

    /// <summary>Takes the next frame, RGBA bytes top row first, and says whether it fails.</summary>
    public bool Add(ReadOnlySpan<byte> rgba)
    {
        frame++;
        var since = frame - framesPerSecond;
        for (var cy = 0; cy < rows; cy++)
        {
            for (var cx = 0; cx < columns; cx++)
            {
                var i = (cy * columns) + cx;
                var l = Luminance(rgba, cx * cell, cy * cell);
                Follow(i, l);
                var n = 0;
                for (var k = 0; k < Kept; k++)
                {
                    n += transitions[(i * Kept) + k] > since ? 1 : 0;
                }

                flashing[i] = n > TransitionsAllowed;
                sums[((cy + 1) * (columns + 1)) + cx + 1] = (flashing[i] ? 1 : 0)
                    + sums[(cy * (columns + 1)) + cx + 1] + sums[((cy + 1) * (columns + 1)) + cx] - sums[(cy * (columns + 1)) + cx];
            }
        }

        var share = WorstField();
        if (share > WorstShare)
        {
            WorstShare = share;
            WorstFrame = frame;
            flashing.CopyTo(worstFlashing, 0);
            worstPicture = rgba.ToArray();
        }

        var fails = share > 0.25f;
        FailedFrames += fails ? 1 : 0;
        return fails;
    }

    /// <summary>The worst frame, greyed, with the places that flashed too often in red; null before any flash.</summary>
    public byte[]? WorstPicture()
    {
        if (worstPicture == null)
        {
            return null;
        }

        var picture = (byte[])worstPicture.Clone();
        for (var p = 0; p < picture.Length; p += 4)
        {
            var (x, y) = ((p / 4) % width / cell, (p / 4) / width / cell);
            var red = x < columns && y < rows && worstFlashing[(y * columns) + x];
            var grey = (byte)(picture[p + 1] / 3);
            (picture[p], picture[p + 1], picture[p + 2]) = red ? ((byte)255, (byte)0, (byte)0) : (grey, grey, grey);
        }

        return picture;
    }

    // A place's luminance runs to a peak or a trough; a change counts when it turns back by at least the threshold.
    private void Follow(int i, float l)
    {
        if (frame == 1)
        {
            extreme[i] = l;
            return;
        }

        var delta = l - extreme[i];
        var turning = direction[i] == 0 || Math.Sign(delta) != direction[i];
        if (!turning)
        {
            extreme[i] = l;
            return;
        }

        if (MathF.Abs(delta) < Change || MathF.Min(l, extreme[i]) >= DarkBelow)
        {
            return;
        }

        direction[i] = (sbyte)Math.Sign(delta);
        extreme[i] = l;
        var ring = transitions.AsSpan(i * Kept, Kept);
        var oldest = 0;
        for (var k = 1; k < Kept; k++)
        {
            oldest = ring[k] < ring[oldest] ? k : oldest;
        }

        ring[oldest] = frame;
    }

    private float WorstField()
    {
        var worst = 0f;
        foreach (var (fw, fh) in fields)
        {
            for (var y = 0; y + fh <= rows; y++)
            {
                for (var x = 0; x + fw <= columns; x++)
                {
                    var n = sums[((y + fh) * (columns + 1)) + x + fw] - sums[(y * (columns + 1)) + x + fw]
                        - sums[((y + fh) * (columns + 1)) + x] + sums[(y * (columns + 1)) + x];
                    worst = MathF.Max(worst, n / (float)(fw * fh));
                }
            }
        }

        return worst;
    }

    // The mean relative luminance of a cell.
    private float Luminance(ReadOnlySpan<byte> rgba, int x0, int y0)
    {
        var sum = 0f;
        for (var y = y0; y < y0 + cell; y++)
        {
            var row = rgba.Slice(((y * width) + x0) * 4, cell * 4);
            for (var p = 0; p < row.Length; p += 4)
            {
                sum += (0.2126f * Linear[row[p]]) + (0.7152f * Linear[row[p + 1]]) + (0.0722f * Linear[row[p + 2]]);
            }
        }

        return sum / (cell * cell);
    }

    private static float[] MakeLinear()
    {
        var table = new float[256];
        for (var v = 0; v < 256; v++)
        {
            var c = v / 255f;
            table[v] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        return table;
    }
}

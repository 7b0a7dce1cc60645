using System.Numerics;

namespace Wickerbolt.Engine.Rendering;

/// <summary>
/// A texture's mip chain: each mipmap half the size of the one before down to 1 x 1, laid end to end after the base
/// level, as a GPU upload takes them. Made on the CPU: a software GL driver takes far longer to generate mipmaps.
/// </summary>
public static class MipChain
{
    /// <summary>How many mip levels the chain holds, the base level included.</summary>
    public static int Levels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>The bytes of the whole mip chain of an RGBA texture.</summary>
    public static int Bytes(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < Levels(width, height); level++)
        {
            total += LevelSize(width, level) * LevelSize(height, level) * 4;
        }

        return total;
    }

    /// <summary>The side of a mip level: halved, rounded down, never below 1.</summary>
    public static int LevelSize(int side, int level) => Math.Max(1, side >> level);

    /// <summary>Writes the base level and every mipmap into <paramref name="chain"/>, which holds <see cref="Bytes"/> bytes.</summary>
    public static void Fill(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        if (chain.Length < Bytes(width, height))
        {
            throw new ArgumentException("The chain is too small for the picture.", nameof(chain));
        }

        var size = width * height * 4;
        rgba[..size].CopyTo(chain);
        FillTail(rgba, width, height, chain[size..]);
    }

    /// <summary>Writes only the mipmaps, <see cref="Bytes"/> less the base level's bytes, into <paramref name="tail"/>.</summary>
    public static void FillTail(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> tail)
    {
        if (tail.Length < Bytes(width, height) - (width * height * 4))
        {
            throw new ArgumentException("The tail is too small for the picture.", nameof(tail));
        }

        var source = rgba[..(width * height * 4)];
        var offset = 0;
        var w = width;
        var h = height;
        for (var level = 1; level < Levels(width, height); level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var target = tail.Slice(offset, nw * nh * 4);
            Halve(source, w, h, target, nw, nh);
            source = target;
            offset += nw * nh * 4;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(2 * y, h - 1) * w;
            var y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(2 * x, w - 1);
                var x1 = Math.Min(2 * x + 1, w - 1);
                Average(source, (y0 + x0) * 4, (y0 + x1) * 4, (y1 + x0) * 4, (y1 + x1) * 4, target[(((y * nw) + x) * 4)..]);
            }
        }
    }

    // Colours are weighted by their alpha, so the colour of clear pixels (often black) does not bleed into the edges.
    private static void Average(ReadOnlySpan<byte> s, int a, int b, int c, int d, Span<byte> target)
    {
        int wa = s[a + 3], wb = s[b + 3], wc = s[c + 3], wd = s[d + 3];
        var weight = wa + wb + wc + wd;
        for (var ch = 0; ch < 3; ch++)
        {
            target[ch] = weight == 0
                ? (byte)((s[a + ch] + s[b + ch] + s[c + ch] + s[d + ch] + 2) / 4)
                : (byte)(((s[a + ch] * wa) + (s[b + ch] * wb) + (s[c + ch] * wc) + (s[d + ch] * wd) + (weight / 2)) / weight);
        }

        target[3] = (byte)((weight + 2) / 4);
    }
}

using StbImageSharp;

namespace Wickerbolt.Tests.Host;

/// <summary>A decoded screenshot with the questions window tests ask of it.</summary>
public sealed class Screenshot
{
    private readonly byte[] rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public PixelRegion Whole => new(0, 0, Width, Height);

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public Rgb Pixel(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return new Rgb(rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>A region given in fractions of the picture (0 to 1 from the top left), so checks hold at any window size.</summary>
    public PixelRegion Region(float left, float top, float right, float bottom)
    {
        var x0 = Math.Clamp((int)MathF.Floor(left * Width), 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(top * Height), 0, Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(right * Width), x0, Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(bottom * Height), y0, Height);
        return new PixelRegion(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Pixels whose every channel is within <paramref name="tolerance"/> of the colour.</summary>
    public int CountPixelsNear(Rgb color, int tolerance, PixelRegion? region = null)
    {
        var n = 0;
        foreach (var p in Pixels(region ?? Whole))
        {
            if (p.DistanceTo(color) <= tolerance)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>How many pixels of the region pass a test.</summary>
    public int CountPixels(Func<Rgb, bool> test, PixelRegion region)
    {
        var n = 0;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        {
            for (var x = region.X; x < region.X + region.Width; x++)
            {
                if (test(Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The average colour of a region.</summary>
    public Rgb Mean(PixelRegion? region = null)
    {
        long r = 0, g = 0, b = 0, n = 0;
        foreach (var p in Pixels(region ?? Whole))
        {
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }

        n = Math.Max(1, n);
        return new Rgb((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    public int DistinctColors(PixelRegion? region = null)
    {
        var seen = new HashSet<Rgb>();
        foreach (var p in Pixels(region ?? Whole))
        {
            seen.Add(p);
        }

        return seen.Count;
    }

    /// <summary>The most frequent colour and the share of the region it covers.</summary>
    public (Rgb Color, double Share) MostCommonColor(PixelRegion? region = null)
    {
        var counts = new Dictionary<Rgb, int>();
        var total = 0;
        foreach (var p in Pixels(region ?? Whole))
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
            total++;
        }

        var best = counts.MaxBy(kv => kv.Value);
        return (best.Key, total == 0 ? 0 : best.Value / (double)total);
    }

    private IEnumerable<Rgb> Pixels(PixelRegion r)
    {
        for (var y = r.Y; y < r.Y + r.Height; y++)
        {
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                yield return Pixel(x, y);
            }
        }
    }
}

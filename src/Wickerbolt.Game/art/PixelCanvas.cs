using System.Buffers;
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// An RGBA image (straight alpha, row 0 on top) that shapes are drawn into with anti-aliased edges. Drawing only
/// notes the steps: the texture it makes paints them when its pixels are first needed, row by row, each row in
/// floats from the first step to the last, so that layered blends round once, into the texture's bytes.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly List<Step> steps = [];

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    // One row of the image as floats, four a pixel.
    private delegate void RowPaint(int y, Span<float> row);

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills a shape; softness is the width in pixels of the edge ramp (1 = crisp anti-aliasing, more = blur).</summary>
    public void Fill(Shape shape, Color color, float softness = 1f) => Fill(shape, (_, _) => color, softness);

    /// <summary>Fills a shape with a paint of the pixel's position; rows are painted in parallel, so the paint must be pure.</summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float softness = 1f)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - softness));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - softness));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + softness));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + softness));
        steps.Add(new Step(y0, y1, (y, row) =>
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape.Distance(p) / softness, 0f, 1f);
                if (coverage > 0f)
                {
                    Over(row, x, paint(p.X, p.Y), coverage);
                }
            }
        }));
    }

    /// <summary>Sets every pixel from a function of its position; rows are painted in parallel, so the function must be pure.</summary>
    public void Paint(Func<int, int, Color> paint) =>
        steps.Add(new Step(0, Height - 1, (y, row) =>
        {
            for (var x = 0; x < Width; x++)
            {
                Set(row, x, paint(x, y));
            }
        }));

    /// <summary>
    /// Sets the pixels of one texture-space rectangle from a function of the rectangle's own (u, v) in [0, 1];
    /// a bleed paints that many pixels beyond the edge with clamped coordinates, so filtering finds no seam.
    /// </summary>
    public void Paint(UvRect rect, Func<float, float, Color> paint, int bleed = 0)
    {
        var x0 = Math.Max(0, (int)MathF.Round(rect.U0 * Width) - bleed);
        var x1 = Math.Min(Width - 1, (int)MathF.Round(rect.U1 * Width) - 1 + bleed);
        var y0 = Math.Max(0, (int)MathF.Round((1f - rect.V1) * Height) - bleed);
        var y1 = Math.Min(Height - 1, (int)MathF.Round((1f - rect.V0) * Height) - 1 + bleed);
        steps.Add(new Step(y0, y1, (y, row) =>
        {
            var v = Math.Clamp((1f - (y + 0.5f) / Height - rect.V0) / (rect.V1 - rect.V0), 0f, 1f);
            for (var x = x0; x <= x1; x++)
            {
                var u = Math.Clamp(((x + 0.5f) / Width - rect.U0) / (rect.U1 - rect.U0), 0f, 1f);
                Set(row, x, paint(u, v));
            }
        }));
    }

    /// <summary>
    /// The texture of what has been drawn so far; its pixels are painted when first needed, on whichever thread needs
    /// them. A wash, with no detail to lose when drawn small, goes without mipmaps; a canvas nothing was
    /// drawn on makes a clear texture.
    /// </summary>
    public Texture ToTexture(string name, bool repeat = false, bool wash = false)
    {
        Step[] noted = [.. steps];
        return new Texture(name, Width, Height, () => Render(noted)) { Repeat = repeat, Mipmapped = !wash, Clear = noted.Length == 0 };
    }

    private byte[] Render(Step[] noted)
    {
        var bytes = new byte[Width * Height * 4];
        Parallel.For(0, Height, y =>
        {
            var row = ArrayPool<float>.Shared.Rent(Width * 4);
            try
            {
                var span = row.AsSpan(0, Width * 4);
                span.Clear();
                foreach (var step in noted)
                {
                    if (y >= step.Top && y <= step.Bottom)
                    {
                        step.Paint(y, span);
                    }
                }

                var target = bytes.AsSpan(y * Width * 4, Width * 4);
                for (var i = 0; i < span.Length; i++)
                {
                    target[i] = (byte)Math.Clamp((int)(span[i] * 255f + 0.5f), 0, 255);
                }
            }
            finally
            {
                ArrayPool<float>.Shared.Return(row);
            }
        });
        return bytes;
    }

    private static void Set(Span<float> row, int x, Color c)
    {
        var i = x * 4;
        row[i] = c.R;
        row[i + 1] = c.G;
        row[i + 2] = c.B;
        row[i + 3] = c.A;
    }

    // Lays a colour over a pixel, its alpha scaled by a coverage.
    private static void Over(Span<float> row, int x, Color c, float coverage)
    {
        var sa = c.A * coverage;
        if (sa <= 0f)
        {
            return;
        }

        var i = x * 4;
        var da = row[i + 3];
        var outA = sa + da * (1f - sa);
        var keep = da * (1f - sa);
        row[i] = (c.R * sa + row[i] * keep) / outA;
        row[i + 1] = (c.G * sa + row[i + 1] * keep) / outA;
        row[i + 2] = (c.B * sa + row[i + 2] * keep) / outA;
        row[i + 3] = outA;
    }

    // A drawing step and the rows it touches.
    private sealed record Step(int Top, int Bottom, RowPaint Paint);
}

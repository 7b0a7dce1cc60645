using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>A float RGBA image (straight alpha, row 0 on top) that shapes are drawn into with anti-aliased edges.</summary>
internal sealed class PixelCanvas
{
    private readonly float[] px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }

    /// <summary>Lays a colour over a pixel, its alpha scaled by a coverage.</summary>
    public void Over(int x, int y, Color c, float coverage = 1f)
    {
        var sa = c.A * coverage;
        if (sa <= 0f)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        var da = px[i + 3];
        var outA = sa + da * (1f - sa);
        var keep = da * (1f - sa);
        px[i] = (c.R * sa + px[i] * keep) / outA;
        px[i + 1] = (c.G * sa + px[i + 1] * keep) / outA;
        px[i + 2] = (c.B * sa + px[i + 2] * keep) / outA;
        px[i + 3] = outA;
    }

    /// <summary>Fills a shape (rows in parallel, the paint must be pure); softness is the width in pixels of the edge ramp (1 = crisp anti-aliasing, more = blur).</summary>
    public void Fill(Shape shape, Color color, float softness = 1f) => Fill(shape, (_, _) => color, softness);

    public void Fill(Shape shape, Func<float, float, Color> paint, float softness = 1f)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - softness));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - softness));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + softness));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + softness));
        Parallel.For(y0, y1 + 1, y =>
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape.Distance(p) / softness, 0f, 1f);
                if (coverage > 0f)
                {
                    Over(x, y, paint(p.X, p.Y), coverage);
                }
            }
        });
    }

    /// <summary>Sets every pixel from a function of its position; rows run in parallel, so the function must be pure.</summary>
    public void Paint(Func<int, int, Color> paint) =>
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                Set(x, y, paint(x, y));
            }
        });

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
        Parallel.For(y0, y1 + 1, y =>
        {
            var v = Math.Clamp((1f - (y + 0.5f) / Height - rect.V0) / (rect.V1 - rect.V0), 0f, 1f);
            for (var x = x0; x <= x1; x++)
            {
                var u = Math.Clamp(((x + 0.5f) / Width - rect.U0) / (rect.U1 - rect.U0), 0f, 1f);
                Set(x, y, paint(u, v));
            }
        });
    }

    public Texture ToTexture(string name, bool repeat = false)
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)(px[i] * 255f + 0.5f), 0, 255);
        }

        return new Texture(name, Width, Height, bytes) { Repeat = repeat };
    }
}

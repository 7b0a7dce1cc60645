using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Tests.Art;

/// <summary>Alpha-weighted colour of a block of pixels (rows from the top of the image).</summary>
internal readonly record struct TextureStats(float R, float G, float B, float Coverage)
{
    public float Brightness => (R + G + B) / 3f * Coverage;

    public static TextureStats Of(Texture t, int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var c = t.GetPixel(x, y);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
        }

        var n = width * height;
        return a == 0 ? new TextureStats(0f, 0f, 0f, 0f) : new TextureStats((float)(r / a), (float)(g / a), (float)(b / a), (float)(a / n));
    }

    /// <summary>Horizontal band <paramref name="row"/> (0 from the top) of a sheet cut into equal rows.</summary>
    public static TextureStats Row(Texture t, int row, int rows) => Of(t, 0, row * t.Height / rows, t.Width, t.Height / rows);
}

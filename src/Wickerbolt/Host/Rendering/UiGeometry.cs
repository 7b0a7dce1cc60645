using Raylib_cs;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Host.Rendering;

/// <summary>Rectangles for the overlay: parts of textures and whole textures fitted into boxes.</summary>
internal static class UiGeometry
{
    /// <summary>
    /// The pixel rectangle (top-left origin, y down) of a texture part given in lower-left-origin texture coordinates.
    /// Coordinates past the edge stay as they are, so a repeating texture tiles.
    /// </summary>
    public static Rectangle SourceRect(int width, int height, float u, float v, float uSize, float vSize) =>
        new(u * width, (1f - v - vSize) * height, uSize * width, vSize * height);

    /// <summary>The largest rectangle of the given width-to-height ratio centred inside the box.</summary>
    public static Rectangle Fit(ScreenRect box, float aspect)
    {
        if (aspect <= 0f || box.Height <= 0f || box.Width <= 0f)
        {
            return ToRectangle(box);
        }

        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }

        var h = box.Width / aspect;
        return new Rectangle(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }

    /// <summary>The rectangle scaled about its centre.</summary>
    public static Rectangle Scale(Rectangle r, float k)
    {
        var w = r.Width * k;
        var h = r.Height * k;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    public static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}

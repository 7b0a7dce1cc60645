using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>A picture file read back and shrunk for showing small: averaged down, so it does not shimmer as bilinear sampling would.</summary>
internal static class Thumbnail
{
    // More than any screen has; a file past it is not one of the game's captures.
    private const long MaxPixels = 8192L * 8192;

    // No picture within the pixel cap takes more than its own pixels, uncompressed.
    internal const long MaxBytes = MaxPixels * 4;

    public static (Texture? Texture, string? Error) Load(string path, int maxSide)
    {
        // Looked at before it is opened, as a pipe in the capture's place would never end.
        var data = SafeFile.ReadCapped(path, MaxBytes, out var problem);
        if (data == null)
        {
            return (null, problem.Length == 0 ? "there is no picture" : problem);
        }

        var (full, error) = PictureDecoder.Decode(data, "share_thumbnail", MaxPixels);
        if (full == null)
        {
            return (null, error);
        }

        var k = 1;
        while (Math.Max(full.Width, full.Height) / k > maxSide)
        {
            k++;
        }

        var small = k == 1 ? full : Shrink(full, k);
        small.Repeat = false;
        return (small, null);
    }

    // Each pixel of the result is the mean of a k x k block; a partial block at the edge is dropped.
    private static Texture Shrink(Texture source, int k)
    {
        var w = Math.Max(1, source.Width / k);
        var h = Math.Max(1, source.Height / k);
        var pixels = new byte[w * h * 4];
        var from = source.Pixels;
        var n = k * k;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < k; dy++)
                    {
                        var row = ((y * k + dy) * source.Width + x * k) * 4 + c;
                        for (var dx = 0; dx < k; dx++)
                        {
                            sum += from[row + dx * 4];
                        }
                    }

                    pixels[(y * w + x) * 4 + c] = (byte)(sum / n);
                }
            }
        }

        return new Texture(source.Name, w, h, pixels);
    }
}

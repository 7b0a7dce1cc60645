using StbImageSharp;

namespace Wickerbolt.Engine.Rendering;

/// <summary>Decodes PNG and JPEG images with a managed decoder; damaged or oversized data is an error text, never an exception.</summary>
public static class PictureDecoder
{
    /// <param name="maxPixels">
    /// Most pixels the image may hold, judged from its header before it is decoded: a few bytes of header can claim
    /// an image that would need gigabytes. A PNG's data must also inflate to no more than that size needs.
    /// </param>
    public static (Texture? Texture, string? Error) Decode(byte[] data, string name, long maxPixels)
    {
        try
        {
            using (var header = new MemoryStream(data))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null)
                {
                    return (null, "not a picture: unknown format");
                }

                if ((long)info.Value.Width * info.Value.Height > maxPixels)
                {
                    return (null, $"picture too large: {info.Value.Width}x{info.Value.Height}");
                }
            }

            var refusal = PngInflation.Refusal(data);
            if (refusal != null)
            {
                return (null, refusal);
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return (new Texture(name, image.Width, image.Height, image.Data), null);
        }
        catch (Exception ex)
        {
            // The decoder's messages can be empty or padded with NUL characters.
            var reason = new string(ex.Message.Where(c => !char.IsControl(c)).ToArray()).Trim();
            return (null, $"not a picture: {(reason.Length > 0 ? reason : "damaged data")}");
        }
    }
}

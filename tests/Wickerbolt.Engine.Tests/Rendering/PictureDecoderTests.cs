using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Rendering;

public sealed class PictureDecoderTests
{
    /// <summary>
    /// A PNG's image data must inflate to just what its header makes: the filtered rows of its size at its depth and
    /// colours, pass by pass when interlaced. A byte short is damage; a byte over is refused before the decoder
    /// inflates it, as it would inflate whatever it is given.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 8, 6, false, 26)]
    [InlineData(2, 2, 16, 2, false, 26)]
    [InlineData(3, 3, 8, 3, false, 12)]
    [InlineData(5, 5, 1, 0, true, 22)]
    [InlineData(9, 9, 8, 6, true, 343)]
    public void Image_data_inflating_past_what_the_header_needs_is_refused(int width, int height, int depth, int colour, bool interlaced, int exact)
    {
        var (picture, error) = PictureDecoder.Decode(HandMadePng.Make(width, height, depth, colour, interlaced, exact), "p", 1 << 20);
        Assert.Null(error);
        Assert.Equal((width, height), (picture!.Width, picture.Height));

        Assert.StartsWith("not a picture", PictureDecoder.Decode(HandMadePng.Make(width, height, depth, colour, interlaced, exact - 1), "p", 1 << 20).Error);
        var over = PictureDecoder.Decode(HandMadePng.Make(width, height, depth, colour, interlaced, exact + 1), "p", 1 << 20);
        Assert.Null(over.Texture);
        Assert.Equal($"picture too large: its data inflates past what {width}x{height} needs", over.Error);
    }

    [Fact]
    public void A_small_picture_carrying_a_flood_of_compressed_zeros_is_refused()
    {
        // 64 x 64 needs 16,640 bytes; sixteen megabytes of zeros pack into about sixteen kilobytes.
        var bomb = HandMadePng.Make(64, 64, 8, 6, false, 16L << 20);
        Assert.True(bomb.Length < 64 * 1024);

        var (picture, error) = PictureDecoder.Decode(bomb, "bomb", 1 << 20);

        Assert.Null(picture);
        Assert.StartsWith("picture too large", error);
    }
}

/*
 * Writes pictures with PngWriter into a temporary folder, then reads them back with PictureDecoder
 * or compares their raw bytes with known ones. The folder is made when the test object is
 * constructed and deleted in Dispose, and xunit constructs a new object for each case, so the
 * cases share no files. The last test provokes failures of the file system itself and needs Linux
 * for its device file.
 */
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Rendering;

public sealed class PngWriterTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wickerbolt-png-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 97)]
    public void Pixels_come_back_from_the_decoder_as_they_were_written_without_alpha(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The cast keeps the low eight bits, so the 1 x 1 case writes 0, 37, 74 and 111; the 111
        // is its alpha and must read back as 255.
        for (var i = 0; i < rgba.Length; i++)
        {
            // Every value of a byte in every channel, and an alpha that must be dropped.
            rgba[i] = (byte)(i * 37 + i / 5);
        }

        var path = Path.Combine(dir, "shot.png");
        PngWriter.Write(path, width, height, rgba);
        var (picture, error) = PictureDecoder.Decode(File.ReadAllBytes(path), "shot", 1L << 26);

        Assert.Null(error);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        for (var p = 0; p < width * height; p++)
        {
            Assert.Equal(rgba.AsSpan(p * 4, 3).ToArray(), picture.Pixels.AsSpan(p * 4, 3).ToArray());
            Assert.Equal(255, picture.Pixels[p * 4 + 3]);
        }
    }

    [Fact]
    public void A_flat_picture_is_one_colour_at_its_size_and_packs_small()
    {
        var path = Path.Combine(dir, "flat.png");
        PngWriter.WriteFlat(path, 1080, 1920, 42, 31, 51);
        var (picture, _) = PictureDecoder.Decode(File.ReadAllBytes(path), "flat", 1L << 26);

        Assert.Equal((1080, 1920), (picture!.Width, picture.Height));
        // The running number p is split into column and row: 1081 is column 1 of row 1.
        Assert.All(Enumerable.Range(0, 1080 * 1920), p => Assert.Equal(Color.FromBytes(42, 31, 51), picture.GetPixel(p % 1080, p / 1080)));
        Assert.True(new FileInfo(path).Length < 64 * 1024);
    }

    [Fact]
    public void Each_chunk_carries_the_checksum_a_strict_reader_checks()
    {
        // Decoders that skip checksums would pass a wrong one: the header of a 1 x 1 RGB picture and the end chunk
        // have these well-known ones.
        var path = Path.Combine(dir, "dot.png");
        PngWriter.Write(path, 1, 1, [1, 2, 3, 4]);
        var bytes = File.ReadAllBytes(path);

        // After the 8 signature bytes come 4 of length (13), 4 of type, 13 of header and 4 of
        // checksum, 25 in all.
        Assert.Equal(Convert.FromHexString("0000000D4948445200000001000000010802000000907753DE"), bytes.AsSpan(8, 25).ToArray());
        Assert.Equal(Convert.FromHexString("0000000049454E44AE426082"), bytes.AsSpan(bytes.Length - 12).ToArray());
    }

    [LinuxTheory]
    [InlineData("folder in the way")]
    [InlineData("disk full")]
    public void A_file_that_cannot_be_written_is_an_ordinary_file_error(string fault)
    {
        var path = Path.Combine(dir, "shot.png");
        if (fault == "disk full")
        {
            // Opening this device succeeds and writing to it fails for lack of space, so the error
            // comes later than with a folder.
            File.CreateSymbolicLink(path, "/dev/full");
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var error = Record.Exception(() => PngWriter.WriteFlat(path, 540, 960, 1, 2, 3));
        Assert.True(error is IOException or UnauthorizedAccessException, $"{error?.GetType().Name}: {error?.Message}");
    }
}

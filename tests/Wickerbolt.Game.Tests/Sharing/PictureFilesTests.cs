/*
 * Checks how a captured picture on disk becomes a thumbnail and a saved copy, using real files,
 * links and pipes. Capture is the source path and Shelf the target folder, both inside a temp
 * folder that is new for each test case and removed by Dispose. Neither path exists until a test
 * creates it, so a test decides what kind of thing the code finds there.
 */
using System.Diagnostics;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Tests.Sharing;

public sealed class PictureFilesTests : IDisposable
{
    /// <summary>
    /// The time is fixed because the saved file's name is made from it, and a test has to work that
    /// name out beforehand.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly TempDir dir = new();

    private string Capture => Path.Combine(dir.Path, "Wickerbolt.png");
    private string Shelf => Path.Combine(dir.Path, "Pictures");

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    [InlineData("a link to a picture")]
    [InlineData("a folder")]
    public async Task What_is_no_picture_file_is_refused_at_once_by_the_thumbnail_and_by_a_save(string kind)
    {
        var outside = Path.Combine(dir.Path, "outside.png");
        // The link's target is a valid picture, so a refusal can only be about the link itself.
        await File.WriteAllBytesAsync(outside, Png(4), TestContext.Current.CancellationToken);
        switch (kind)
        {
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", [Capture]))
                {
                    await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
                }

                break;
            case "a link to a device":
                File.CreateSymbolicLink(Capture, "/dev/zero");
                break;
            case "a link to a picture":
                File.CreateSymbolicLink(Capture, outside);
                break;
            default:
                Directory.CreateDirectory(Capture);
                break;
        }

        // A pipe waits for a writer forever and a device never ends: guard the test against a hang.
        var (texture, error) = await Task.Run(() => Thumbnail.Load(Capture, 64)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        // ExceptionAsync also catches the TimeoutException of a save that hangs, so the type check
        // below is what tells a refusal from a hang.
        var save = await Record.ExceptionAsync(() => Task.Run(() => PictureShelf.Save(Capture, Shelf, Now)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));

        Assert.Null(texture);
        Assert.StartsWith("it is", error);
        // IsType wants exactly IOException: a derived type such as FileNotFoundException would not
        // pass.
        Assert.IsType<IOException>(save);
        Assert.False(Directory.Exists(Shelf) && Directory.EnumerateFileSystemEntries(Shelf).Any());
    }

    [Fact]
    public void A_save_writes_each_copy_whole_under_a_new_name_and_leaves_nothing_else_in_the_folder()
    {
        File.WriteAllBytes(Capture, Png(8));
        Directory.CreateDirectory(Shelf);

        // A link at the first name is somebody's: neither followed nor replaced.
        var first = Path.Combine(Shelf, "Wickerbolt " + Now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        // Nothing exists at the link's target, so a save that wrote through the link would create
        // this file and be noticed below.
        var elsewhere = Path.Combine(dir.Path, "elsewhere.png");
        File.CreateSymbolicLink(first, elsewhere);

        var saved = PictureShelf.Save(Capture, Shelf, Now);

        // With the plain name taken, numbering starts at 2: "Wickerbolt 2026-01-01 00.00.00
        // (2).png".
        Assert.Equal(first.Replace(".png", " (2).png", StringComparison.Ordinal), saved);
        Assert.Equal(File.ReadAllBytes(Capture), File.ReadAllBytes(saved));
        Assert.False(File.Exists(elsewhere));
        Assert.Equal(elsewhere, new FileInfo(first).LinkTarget);
        // The two entries are the link and the new copy; a temporary file left behind would make
        // three.
        Assert.Equal(2, Directory.GetFileSystemEntries(Shelf).Length);
    }

    private static byte[] Png(int side)
    {
        using var png = new MemoryStream();
        Wickerbolt.Engine.Rendering.PngWriter.WriteFlat(png, side, side, 1, 2, 3);
        return png.ToArray();
    }
}

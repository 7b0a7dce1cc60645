/*
 * Keeps the Linux packaging files in step with the program. One test has the executable draw its
 * icon into a temp folder, compares it with the shipped PNG and then reads the desktop entry for
 * the names it must carry; the other gives the same option a path that cannot be written.
 */
using StbImageSharp;
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_shipped_icon_is_the_one_the_game_draws_and_the_desktop_entry_names_it_and_the_window()
    {
        using var dir = new TempFolder();
        // Without content File only builds the path, so the icon exists only if the program writes
        // it.
        var written = dir.File("icon.png");

        var result = ProgramRunner.Run("--write-icon", written);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var drawn = Decode(written);
        var shipped = Decode(Repository.File("packaging", "linux", "wickerbolt.png"));
        Assert.Equal((256, 256), (drawn.Width, drawn.Height));
        Assert.Equal((drawn.Width, drawn.Height), (shipped.Width, shipped.Height));
        // Zip stops at the shorter array, so the sizes have to be compared first. The result is
        // the largest difference in any one channel byte.
        var worst = drawn.Data.Zip(shipped.Data, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 2, $"The shipped icon differs from the drawn one by up to {worst}: write it again with --write-icon.");

        // Corners clear, the tile and the face opaque: a desktop puts it on any background.
        Assert.Equal(0, drawn.Data[3]);
        // Four bytes a pixel, alpha last: row 128, column 128 has its alpha at byte 131587.
        Assert.Equal(255, drawn.Data[((128 * 256) + 128) * 4 + 3]);

        var entry = File.ReadAllLines(Repository.File("packaging", "linux", "wickerbolt.desktop"));
        Assert.Contains("Icon=wickerbolt", entry);
        Assert.Contains("Exec=wickerbolt", entry);
        // Desktops match a window to its entry by this class, so a changed window title has to be
        // changed in the entry too.
        Assert.Contains("StartupWMClass=" + new GameWindowOptions().Title, entry);
    }

    [Fact]
    public void An_icon_that_cannot_be_written_is_one_line_and_exit_1()
    {
        using var dir = new TempFolder();

        // The folder "missing" is never created, which is what makes the write fail.
        var result = ProgramRunner.Run("--write-icon", Path.Combine(dir.Path, "missing", "icon.png"));

        Assert.Equal(Program.ExitFailure, result.ExitCode);
        Assert.StartsWith("wickerbolt: could not write the icon to ", Assert.Single(result.StderrLines), StringComparison.Ordinal);
    }

    private static ImageResult Decode(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for RGBA whatever the PNG holds gives both images four bytes a pixel, which the
        // comparison and the alpha offsets count on.
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }
}

/*
 * Checks where the game window opens and how that place is stored. Fit is tested as a calculation
 * on a saved place, the screens present and a scale, with no real window. Load and Save are tested
 * on real folders: a missing file, a good one, damaged ones, and things other than an ordinary
 * small file standing under the placement file's name. In these tests Load answers trouble with
 * null and one log line, and a later Save must still work.
 */
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Starts at x = 1920, where FullHd ends, so the two lie side by side without overlapping.
    /// </summary>
    private static readonly ScreenArea RightOfFullHd = new(1920, 0, 2560, 1440);

    /// <summary>
    /// The expected places keep 40 pixels free at the top. On the laptop a first window is 768 -
    /// 120 = 648 high and 648 * 9 / 16 = 364 wide, cut down from 364.5; x is (1366 - 364) / 2 = 501
    /// and y is 40 + (728 - 648) / 2 = 80. Scale 2 doubles the window but not those 40 pixels: 40 +
    /// (2120 - 1920) / 2 = 140.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, ScreenArea[], float, WindowPlacement> Cases => new()
    {
        // A first launch: the phone's shape, as large as the screen leaves room for, in the middle of the main screen.
        { "first on full HD", null, [FullHd], 1f, new(690, 80, 540, 960) },
        { "first on a 768-pixel laptop", null, [Laptop], 1f, new(501, 80, 364, 648) },
        { "first at double density", null, [new(0, 0, 3840, 2160)], 2f, new(1380, 140, 1080, 1920) },
        { "first with two screens", null, [FullHd, RightOfFullHd], 1f, new(690, 80, 540, 960) },

        // A saved place that still fits stays as it was, on whichever screen it was.
        { "kept", new(100, 200, 450, 800), [FullHd], 1f, new(100, 200, 450, 800) },
        { "kept on the second screen", new(2500, 300, 600, 1000, true), [FullHd, RightOfFullHd], 1f, new(2500, 300, 600, 1000, true) },

        // The screen it was on is gone: the main screen takes it, pulled in from the edges.
        { "screen gone", new(2500, 300, 600, 1000), [FullHd], 1f, new(1320, 80, 600, 1000) },

        // Half off an edge, or with its title bar above the top: pulled in whole.
        { "off the left", new(-300, 500, 540, 960), [new(0, 0, 1920, 1600)], 1f, new(0, 500, 540, 960) },
        { "title bar above the top", new(700, 0, 540, 960), [FullHd], 1f, new(700, 40, 540, 960) },

        // Larger than the screen now: smaller in its own proportions, never larger than the screen.
        { "too tall for the laptop", new(0, 0, 540, 960), [Laptop], 1f, new(0, 40, 409, 728) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_stood_fitted_to_the_screens_there_are_now(string situation, WindowPlacement? saved, ScreenArea[] screens, float scale, WindowPlacement expected)
    {
        var placed = WindowPlacement.Fit(saved, screens, scale);

        Assert.True(expected == placed, $"{situation}: {placed}");
        // First throws if the window's corner lies on none of the screens; the checks below then
        // hold the far edges to that same screen.
        var screen = screens.First(s => s.Contains(placed.X, placed.Y));
        Assert.InRange(placed.X + placed.Width, placed.X, screen.X + screen.Width);
        Assert.InRange(placed.Y + placed.Height, placed.Y, screen.Y + screen.Height);
    }

    [Fact]
    public void The_place_is_kept_in_the_data_folder_and_a_damaged_file_is_one_line_and_no_place()
    {
        using var dir = new TempFolder();
        var log = new List<string>();
        // No file yet is an ordinary first launch, so it must not be logged either; the
        // Assert.Empty below covers this call too.
        Assert.Null(WindowPlacement.Load(dir.Path, log.Add));

        new WindowPlacement(12, 34, 560, 990, FullScreen: true).Save(dir.Path, log.Add);
        Assert.Equal(new WindowPlacement(12, 34, 560, 990, FullScreen: true), WindowPlacement.Load(dir.Path, log.Add));
        Assert.Empty(log);

        // In turn: JSON cut short, an array instead of an object, a width of only 3, and text
        // where a number belongs.
        foreach (var damaged in new[] { "{", "[]", "{\"x\": 1, \"y\": 2, \"width\": 3, \"height\": 400}", "{\"x\": \"1\", \"y\": 2, \"width\": 300, \"height\": 400}" })
        {
            File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), damaged);
            log.Clear();

            Assert.Null(WindowPlacement.Load(dir.Path, log.Add));
            Assert.Contains("is damaged", Assert.Single(log), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device link")]
    [InlineData("outside link")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    [InlineData("oversized")]
    public async Task What_is_no_placement_file_is_one_line_at_once_and_the_next_save_lands_inside_the_folder(string kind)
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        var outside = Path.Combine(dir.Path, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        var theirs = Path.Combine(outside, "theirs.json");
        // A valid placement, so a Load that followed the link to it would return a place and fail
        // the null check.
        await File.WriteAllTextAsync(theirs, "{\"x\": 1, \"y\": 2, \"width\": 300, \"height\": 400}", TestContext.Current.CancellationToken);
        var path = Path.Combine(data, WindowPlacement.FileName);
        switch (kind)
        {
            case "pipe":
                // Opening a pipe to read waits for a writer, and none ever comes here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
                }

                break;
            case "device link":
                // Reading this device never reaches an end, so reading the whole file would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "outside link":
                File.CreateSymbolicLink(path, theirs);
                break;
            case "dangling link":
                // Writing through this link would create none.json in the outside folder, which
                // the last check would find.
                File.CreateSymbolicLink(path, Path.Combine(outside, "none.json"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                using (var huge = File.Create(path))
                {
                    // Sets the length to 64 MiB without writing any content.
                    huge.SetLength(64L << 20);
                }

                break;
        }

        var log = new List<string>();
        // Load is synchronous and could block, so it runs on another thread and the wait gives up
        // with an exception after 30 seconds.
        var read = await Task.Run(() => WindowPlacement.Load(data, log.Add)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        new WindowPlacement(12, 34, 560, 990).Save(data, log.Add);

        Assert.Null(read);
        // Checked after Save, so the single line is Load's and Save has added none.
        Assert.Contains(WindowPlacement.FileName, Assert.Single(log), StringComparison.Ordinal);
        Assert.Equal(new WindowPlacement(12, 34, 560, 990), WindowPlacement.Load(data, log.Add));
        Assert.Equal(["theirs.json"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
    }
}

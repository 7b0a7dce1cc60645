/*
 * Plays whole headless sessions in this process on data folders that hold something awkward. Cases
 * pairs each file name with each kind of obstacle and takes the expected number of stderr lines
 * from LinesFor; the theory then lets Place put the obstacle down before the game starts. A
 * loopback server gives each session a promo feed to read, and xUnit starts and stops it around
 * every case. A separate test covers a store that is readable but gives the same key twice.
 */
using System.Diagnostics;
using Wickerbolt.PromoServer;
using Wickerbolt.Tests.Host;

namespace Wickerbolt.Tests.Cli;

/// <summary>Whatever sits in the place of a file of the data folder, a whole session goes on at once and nothing outside the folder is touched.</summary>
[Collection(InProcessGame.Name)]
public sealed class DataFolderFilesTests : IAsyncLifetime
{
    /// <summary>
    /// Written to the link target before the run and read back after it, so a write that followed
    /// the link shows as changed text.
    /// </summary>
    private const string OutsideText = "not the game's";

    /// <summary>
    /// InitializeAsync sets this before the test body runs, so no test sees the null.
    /// </summary>
    private LoopbackServer server = null!;

    public async ValueTask InitializeAsync() => server = await LoopbackServer.StartAsync(0, (routes, baseUrl) => SampleFeed.Map(routes, baseUrl));

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    public static TheoryData<string, string, int> Cases()
    {
        // Seven names by six kinds make 42 cases, each a full session. A new kind needs a branch
        // in Place, and in LinesFor wherever its count is not 1.
        string[] files = ["preferences.json", "games.json", "settings.json", "installed-apps.txt", "analytics.jsonl", "Wickerbolt.png", "wickerbolt.lock"];
        string[] kinds = ["pipe", "device link", "outside link", "dangling link", "folder", "oversized"];
        var cases = new TheoryData<string, string, int>();
        foreach (var file in files)
        {
            foreach (var kind in kinds)
            {
                cases.Add(file, kind, LinesFor(file, kind));
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_session_finishes_at_once_says_it_in_at_most_one_line_and_touches_nothing_outside(string file, string kind, int lines)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var outside = dir.File("outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        // The target lies beside the data folder, not in it. The path "nothing" is never created:
        // a file made through the dangling link would appear there and break the listing check at
        // the end.
        var target = Path.Combine(outside, "target");
        await File.WriteAllTextAsync(target, OutsideText, TestContext.Current.CancellationToken);
        Place(kind, Path.Combine(data, file), target, Path.Combine(outside, "nothing"));

        // Agreed, played until the first gate, shared, and the feed read: every file of the folder is opened.
        var script = new List<string> { "3 click btn_agree", "20 click btn_play", "50 click tutorial_tap" };
        // Sharing is clicked 21 times, from frame 200 to frame 1000, rather than at one exact
        // frame. The run ends at 1100, so 100 frames remain after the last click.
        for (var frame = 200; frame <= 1000; frame += 40)
        {
            script.Add($"{frame} click btn_share");
        }

        var scriptPath = dir.File("script.txt", string.Join('\n', script) + "\n");
        // The run is synchronous and could block for good on a pipe or an endless device. On a
        // task of its own it can be waited for with a limit, so a hang ends as a timeout and not
        // as a stuck test run.
        var run = Task.Run(() => ProgramRunner.Run(
            "--headless", "--frames", "1100", "--seed", "11", "--data-dir", data, "--script", scriptPath, "--promo-feed", server.Url(SampleFeed.FeedPath)));
        var result = await run.WaitAsync(TimeSpan.FromSeconds(120), TestContext.Current.CancellationToken);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        // Only lines that name the file are counted, and the count must match exactly: a missing
        // warning fails as surely as a repeated one.
        Assert.Equal(lines, result.StderrLines.Count(line => line.Contains(file, StringComparison.Ordinal)));
        Assert.Equal(["target"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal(OutsideText, await File.ReadAllTextAsync(target, TestContext.Current.CancellationToken));
    }

    [Fact]
    public void A_best_score_given_twice_in_the_store_is_one_line_and_the_larger_is_kept()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "preferences.json");
        // The larger value comes first, so a reader that lets the last duplicate win would hold 5.
        // Consent is already stored, which is why this script has no click on btn_agree.
        File.WriteAllText(store, "{\"ints\":{\"dataConsent\":1,\"high\":1686,\"high\":5},\"texts\":{}}");

        // Played to a game over, which traces the best score as the game holds it.
        var script = dir.File("script.txt", "20 click btn_play\n50 click tutorial_tap\n");
        var trace = dir.File("trace.jsonl");
        var result = ProgramRunner.Run("--headless", "--frames", "300", "--seed", "11", "--data-dir", data, "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("'high'", line, StringComparison.Ordinal);
        Assert.Contains("1686", line, StringComparison.Ordinal);
        // Exactly one game over must fall within the 300 frames. Its detail proves that the game
        // itself held 1686, not merely that the warning mentioned it.
        var gameOver = Assert.Single(TraceFile.Read(trace), r => r.GetProperty("kind").GetString() == "game-over");
        Assert.Equal("1686", gameOver.GetProperty("detail").GetString());
    }

    // A capture is written whole over whatever was in its place; only a folder stands in its way. A log grows, and
    // a lock is any file at all.
    private static int LinesFor(string file, string kind) => (file, kind) switch
    {
        ("Wickerbolt.png", "folder") => 1,
        ("Wickerbolt.png", _) => 0,
        ("wickerbolt.lock", "oversized") => 0,
        _ => 1,
    };

    /// <summary>
    /// The path must still be free when this is called, since making a pipe or a link fails on an
    /// existing entry. It therefore runs before the game has opened the folder.
    /// </summary>
    private static void Place(string kind, string path, string outsideFile, string outsideNothing)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "device link":
                // /dev/zero never reaches an end, so code that read the file whole would never
                // return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "outside link":
                File.CreateSymbolicLink(path, outsideFile);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, outsideNothing);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "oversized":
                // Sparse: past every cap of the folder's files without taking the disk.
                using (var huge = File.Create(path))
                {
                    huge.SetLength(64L << 20);
                }

                break;
            default:
                // A misspelt kind throws, where falling through would run the session with no
                // obstacle at all.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}

/*
 * Tests LocalAnalytics, which traces an event as it comes, holds it until the frame step, and then
 * appends it to a file with one JSON object per line. The tests run it as a frame service in a
 * BareWorld, so Step or disposal of the world is what triggers a write. They also cover choosing
 * another file when the existing one is damaged, dropping events when a write fails, and idle
 * frames that allocate nothing. Trouble with the file is expected to give a single log line and
 * never to stop the game.
 */
using System.Text;
using System.Text.Json;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Tests.Local;

public sealed class LocalAnalyticsTests
{
    [Fact]
    public void The_events_of_a_frame_are_appended_together_between_frames_and_next_launch_appends_after_them()
    {
        var trace = new TraceLines();
        using var folder = new TempDir();
        var dir = folder.Path;
        var file = Path.Combine(dir, AnalyticsLogFile.FileName);
        using (var bare = new BareWorld(_ => { }, trace, dir))
        {
            var analytics = Started(bare);
            analytics.DesignEvent("Button:Play", 1f);
            analytics.ErrorEvent(AnalyticsSeverity.Info, "feed: 404 \"Not Found\"");
            analytics.DesignEvent("Game Over:Score:Over 1000000", 1000000f);
            // Nothing reaches the disk when an event is logged; the three wait for the step below
            // and are written together in the order they came.
            Assert.False(File.Exists(file));

            bare.Step();
            var lines = Lines(file);
            Assert.Equal(["design", "error", "design"], lines.Select(l => l.GetProperty("type").GetString()));
            Assert.Equal("Button:Play", lines[0].GetProperty("id").GetString());
            Assert.Equal(1f, lines[0].GetProperty("value").GetSingle());
            Assert.Equal("info", lines[1].GetProperty("severity").GetString());
            Assert.Equal("feed: 404 \"Not Found\"", lines[1].GetProperty("message").GetString());
            Assert.Equal(1000000f, lines[2].GetProperty("value").GetSingle());
            // The times match the clock read after the step, which relies on the test world's
            // clock standing still.
            Assert.All(lines, l => Assert.Equal(bare.World.Clock.UtcNow, l.GetProperty("time").GetDateTimeOffset()));
            Assert.Equal(
                ["analytics Button:Play 1", "analytics-error info feed: 404 \"Not Found\"", "analytics Game Over:Score:Over 1000000 1000000"],
                trace.Records.Where(r => r.StartsWith("analytics", StringComparison.Ordinal)));

            // Frames without new events append nothing.
            bare.Step(3);
            Assert.Equal(3, Lines(file).Count);
            // This event gets no Step after it, so only disposing the world can write it.
            analytics.DesignEvent("Button:Retry", 1f);
        }

        // Disposing the world wrote the last frame's event; a later launch adds to the same file.
        using (var again = new BareWorld(_ => { }, dataDir: dir))
        {
            Started(again).DesignEvent("Button:More", 1f);
        }

        Assert.Equal(["Button:Retry", "Button:More"], Lines(file).Skip(3).Select(l => l.GetProperty("id").GetString()));
    }

    /// <summary>
    /// A file is sound only if its lines are JSON and the last one is ended. Without that line end,
    /// the next event would be joined to the last record. Numbered names are tried in turn, so a
    /// damaged analytics-1.jsonl leads to analytics-2.jsonl.
    /// </summary>
    [Theory]
    [InlineData("garbage", "\u0001\u0002binary bytes", null, "analytics-1.jsonl")]
    [InlineData("a line cut short", "{\"type\":\"design\",\"id\":\"Butt", null, "analytics-1.jsonl")]
    [InlineData("no line end", "{\"type\":\"design\"}", null, "analytics-1.jsonl")]
    [InlineData("text that is not JSON", "{\"type\":\"design\"}\nhello\n", null, "analytics-1.jsonl")]
    [InlineData("the alternative damaged too", "hello\n", "{\"a\":", "analytics-2.jsonl")]
    [InlineData("sound", "{\"type\":\"design\"}\n", null, "analytics.jsonl")]
    [InlineData("a folder in the way", null, null, "analytics-1.jsonl")]
    public void A_damaged_or_unreadable_file_is_left_as_it_is_and_a_new_one_started(string what, string? content, string? alternative, string expected)
    {
        using var bare = new BareWorld(_ => { });
        // The world comes first because it supplies the folder, but the file must be in place
        // before Started, which makes the service settle on a path.
        var original = Path.Combine(bare.DataDir, AnalyticsLogFile.FileName);
        if (content == null)
        {
            Directory.CreateDirectory(original);
        }
        else
        {
            File.WriteAllText(original, content);
        }

        if (alternative != null)
        {
            File.WriteAllText(Path.Combine(bare.DataDir, "analytics-1.jsonl"), alternative);
        }

        var analytics = Started(bare);
        analytics.DesignEvent("Button:Play", 1f);
        bare.Step();

        Assert.Equal(Path.Combine(bare.DataDir, expected), analytics.FilePath);
        // Reads the last line, since the sound file already holds an earlier record that has no
        // id.
        Assert.Equal("Button:Play", Lines(analytics.FilePath!)[^1].GetProperty("id").GetString());
        if (expected == AnalyticsLogFile.FileName)
        {
            Assert.Empty(bare.Log);
            return;
        }

        // The damaged content must survive untouched; what is passed as the failure message to
        // name the case.
        Assert.True(content == null ? Directory.Exists(original) : File.ReadAllText(original) == content, what);
        var line = Assert.Single(bare.Log);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("the disk is full")]
    [InlineData("the folder has gone")]
    public void A_failed_write_drops_the_events_with_one_log_line_and_the_game_goes_on(string what)
    {
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace);
        var analytics = Started(bare);
        var file = Path.Combine(bare.DataDir, AnalyticsLogFile.FileName);
        if (what == "the disk is full")
        {
            File.CreateSymbolicLink(file, "/dev/full");
        }
        else
        {
            // Delete without the recursive flag works only on an empty folder, so it also relies
            // on the service having written nothing at start. A plain file then takes the folder's
            // name, and no path below it can be opened.
            Directory.Delete(bare.DataDir);
            File.WriteAllText(bare.DataDir, "not a folder");
        }

        for (var i = 0; i < 4; i++)
        {
            analytics.DesignEvent("Button:Retry", 1f);
            bare.Step();
        }

        var line = Assert.Single(bare.Log);
        // Four failed frames share one log line, while the trace records each loss.
        Assert.StartsWith("Analytics events could not be written", line, StringComparison.Ordinal);
        Assert.Equal(4, bare.World.Time.FrameCount);

        // Each event was traced as it came, then taken back when the next frame found the file would not take it.
        Assert.Equal(4, trace.Count("analytics-unwritten 1"));
        // True only in the second case, where the test put a file in the folder's place and has to
        // remove it itself.
        if (File.Exists(bare.DataDir))
        {
            File.Delete(bare.DataDir);
        }
    }

    [Fact]
    public void Nothing_is_written_before_the_service_starts_and_the_trace_says_so()
    {
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace);
        // Built by hand instead of with Started, because Initialize must not have been called
        // here.
        var analytics = new LocalAnalytics(bare.World);
        bare.World.AddFrameService(analytics);

        analytics.DesignEvent("Button:Play", 1f);
        analytics.ErrorEvent(AnalyticsSeverity.Error, "feed: timed out");
        analytics.DesignEvent("Button:Play", 1f);
        bare.Step();

        Assert.False(File.Exists(Path.Combine(bare.DataDir, AnalyticsLogFile.FileName)));
        // Three dropped events give one log line, but the trace names each of them.
        Assert.Single(bare.Log);
        Assert.Equal(
            ["analytics-dropped Button:Play 1", "analytics-error-dropped error feed: timed out", "analytics-dropped Button:Play 1"],
            trace.Records.Where(r => r.StartsWith("analytics", StringComparison.Ordinal)));
    }

    [Fact]
    public void Steady_frames_with_the_services_running_allocate_nothing()
    {
        using var bare = new BareWorld(w =>
        {
            var platform = LocalPlatform.Create(w, new GameOptions(), new GameSettings());
            var logs = w.CreateObject("services").AddComponent<AnalyticsLogs>();
            logs.analytics = platform.Analytics;
            logs.social = platform.Social;
        });
        AnalyticsLogs.Instance.LogButtonClick("Play");
        // These 30 frames let the click be written and one-time costs pass before measuring
        // begins.
        bare.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        bare.Step(300);
        // The counter covers the current thread only, which is the one that runs Step. Even a
        // single small allocation in 300 frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_link_put_in_the_place_of_the_file_during_play_is_never_written_through()
    {
        using var folder = new TempDir();
        var outside = Path.Combine(folder.Path, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // Held outside the block so the log can be read after the world is disposed. The checks
        // below therefore also cover any write made during disposal.
        List<string> log;
        using (var bare = new BareWorld(_ => { }, dataDir: data))
        {
            log = bare.Log;
            var analytics = Started(bare);
            // The link is made after the service has started, so a check made only at start would
            // miss it.
            File.CreateSymbolicLink(Path.Combine(data, AnalyticsLogFile.FileName), outside);
            analytics.DesignEvent("Button:Play", 1f);
            bare.Step();
            analytics.DesignEvent("Button:Retry", 1f);
            bare.Step();
        }

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Contains(AnalyticsLogFile.FileName, Assert.Single(log), StringComparison.Ordinal);
    }

    /// <summary>
    /// Registers the service for frame steps and then starts it; without the first no frame would
    /// write its events, and without the second they would be dropped.
    /// </summary>
    private static LocalAnalytics Started(BareWorld bare)
    {
        var analytics = new LocalAnalytics(bare.World);
        bare.World.AddFrameService(analytics);
        analytics.Initialize();
        return analytics;
    }

    /// <summary>
    /// Parsing throws on a broken line, so each use also checks that the file is whole. The
    /// documents are left undisposed because the returned elements read from their memory.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        [.. File.ReadAllLines(path, Encoding.UTF8).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement)];
}

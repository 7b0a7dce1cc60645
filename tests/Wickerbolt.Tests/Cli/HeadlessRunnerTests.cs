/*
 * Runs HeadlessRunner on a World in a temporary folder, once with a parsed script and once with
 * only a frame limit. The scripted run adds an InputRecorder, whose notes show the frame in which
 * each event arrived. Both compare the returned count with the world's own frame counter.
 */
using Wickerbolt.Cli;
using Wickerbolt.Engine;

namespace Wickerbolt.Tests.Cli;

public sealed class HeadlessRunnerTests
{
    [Fact]
    public void Script_events_arrive_in_the_frame_they_name_and_quit_stops_after_its_frame()
    {
        using var dir = new TempFolder();
        using var world = new World(new WorldOptions { DataPath = dir.Path, ScreenWidth = 200, ScreenHeight = 100, RethrowHookFailures = true });
        var recorder = world.CreateObject("recorder").AddComponent<InputRecorder>();
        // The tap at 9 lies past the quit at 7 and would appear in Seen if the run went on.
        var script = ScriptParser.Parse("s", "3 tap\n4 click btn_play\n5 pause\n6 resume\n7 quit\n9 tap\n");

        var frames = HeadlessRunner.Run(world, new ScriptPlayer(script), frameLimit: 100);

        Assert.Equal(7, frames);
        Assert.Equal(7, world.Time.FrameCount);
        Assert.Equal((double)(7f * HeadlessRunner.FrameSeconds), world.Time.Time, 4);
        string[] interesting = [.. recorder.Seen.Where(s => !s.EndsWith("paused=False", StringComparison.Ordinal))];
        // 100x50 is the middle of the 200x100 screen.
        Assert.Equal(["3 tap 100x50", "4 click btn_play", "5 app-pause True", "5 paused=True", "6 app-pause False"], interesting);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    public void A_frame_limit_runs_exactly_that_many_frames(int limit)
    {
        using var dir = new TempFolder();
        using var world = new World(new WorldOptions { DataPath = dir.Path, RethrowHookFailures = true });

        Assert.Equal(limit, HeadlessRunner.Run(world, null, limit));
        Assert.Equal(limit, world.Time.FrameCount);
    }
}

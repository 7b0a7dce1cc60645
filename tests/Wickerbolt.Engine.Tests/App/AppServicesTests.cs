/*
 * Checks what a world's App carries between the game and its host: captures, links, pauses, window
 * requests and the scene trace. The tests play the host themselves, queueing or taking requests
 * between frames and then stepping the world to see when the outcome arrives. The constructor has
 * already run frame 1, so the first frame a test steps is number 2, which is the number in most
 * expected strings. One RecordingTrace is both opener and trace, so links and records are read
 * from the same object.
 */
using Wickerbolt.Engine.App;

namespace Wickerbolt.Engine.Tests.App;

public sealed class AppServicesTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly RecordingTrace outside = new();
    private readonly World world;

    public AppServicesTests()
    {
        world = TestWorld.Create(w => Probe.On(w.CreateObject("menu"), log), opener: outside, trace: outside);
        world.StepFrames(1);
        // Drops what the probe wrote in frame 1, so tests can compare the log from frame 2 on.
        log.Clear();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Screenshot_requests_are_handed_over_once_and_bare_names_land_in_the_data_folder()
    {
        world.App.CaptureScreenshot("a.png");
        world.App.CaptureScreenshot("/elsewhere/b.png");
        var taken = new List<string>();

        // Taking empties the queue but only appends to the list, so the second call returns 0 and
        // leaves both paths in place.
        Assert.Equal(2, world.App.TakeCaptures(taken));
        Assert.Equal(0, world.App.TakeCaptures(taken));
        Assert.Equal([Path.Combine(world.App.DataPath, "a.png"), "/elsewhere/b.png"], taken);
    }

    [Fact]
    public void Capture_outcomes_are_told_at_the_next_frame_and_an_unreported_one_was_not_written()
    {
        var told = new List<string>();
        // Noting the frame inside the handler shows when the outcome was told, not when it was
        // reported.
        world.App.CaptureFinished += (path, written) => told.Add($"{Path.GetFileName(path)} {written}:{world.Time.FrameCount}");
        world.App.CaptureScreenshot("shot.png");
        world.App.CaptureScreenshot("shot.png");
        world.App.CaptureScreenshot("lost.png");
        var taken = new List<string>();
        world.App.TakeCaptures(taken);
        world.App.CaptureWritten(taken[0]);

        Assert.Empty(told);
        world.StepFrames(1);
        // A second frame would show any outcome told twice.
        world.StepFrames(1);

        // Only one of the two captures of shot.png was reported written.
        Assert.Equal(["shot.png True:2", "shot.png False:2", "lost.png False:2"], told);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_capture_written_off_the_main_thread_is_told_once_the_host_reports_it(bool written)
    {
        var told = new List<string>();
        world.App.CaptureFinished += (path, ok) => told.Add($"{Path.GetFileName(path)} {ok}:{world.Time.FrameCount}");
        world.App.CaptureScreenshot("slow.png");
        world.App.CaptureScreenshot("quick.png");
        var taken = new List<string>();
        world.App.TakeCaptures(taken);
        // Deferring keeps slow.png from being told as not written at frame 2, which is what
        // happens to a capture nobody reports on.
        world.App.CaptureDeferred(taken[0]);
        world.App.CaptureWritten(taken[1]);

        // Runs frames 2 and 3 with slow.png still open; the report then falls before frame 4,
        // where it is told.
        world.StepFrames(2);
        if (written)
        {
            world.App.CaptureWritten(taken[0]);
        }
        else
        {
            world.App.CaptureNotWritten(taken[0]);
        }

        world.StepFrames(2);
        Assert.Equal(["quick.png True:2", $"slow.png {written}:4"], told);
    }

    [Fact]
    public void A_link_goes_to_the_opener_and_the_trace()
    {
        world.App.OpenUrl("https://example.org/wickerbolt");

        Assert.Equal(["https://example.org/wickerbolt"], outside.Opened);
        // A link opened between frames carries the number of the last frame run, here 1.
        Assert.Contains("1 link https://example.org/wickerbolt", outside.Records);
    }

    [Fact]
    public void Pause_and_resume_reach_running_components_at_the_next_frame()
    {
        world.QueuePause(true);

        Assert.False(world.App.IsPaused);
        Assert.Empty(log);

        world.StepFrames(1);

        Assert.True(world.App.IsPaused);
        // The handler runs before the step, and the frame that brings the pause still steps its
        // components.
        Assert.Equal(["menu pause True:2", "menu step:2"], log);

        world.QueuePause(false);
        world.StepFrames(1);

        Assert.False(world.App.IsPaused);
        Assert.Equal(["menu pause False:3", "menu step:3"], log[^2..]);
    }

    [Fact]
    public void A_failing_pause_handler_does_not_stop_the_others_or_the_frame()
    {
        var errors = new List<string>();
        world.App.LogSink = errors.Add;
        // Lets the failure go to the log sink instead of out of StepFrames, so the rest of the
        // frame can be checked.
        world.Lifecycle.RethrowFailures = false;
        world.CreateObject("broken").AddComponent<ThrowingPauseHandler>();
        Probe.On(world.CreateObject("after"), log);

        world.QueuePause(true);
        world.StepFrames(1);

        Assert.Contains("after pause True:2", log);
        Assert.Contains("menu step:2", log);
        Assert.Equal(["ThrowingPauseHandler on 'broken' failed: InvalidOperationException: pause failed"], errors);
    }

    [Fact]
    public void A_scene_load_is_traced()
    {
        world.Scenes.Load(0);
        world.StepFrames(1);

        // The first record comes from creating the world, the second from the load carried out in
        // frame 2.
        Assert.Equal(["0 scene test 0", "2 scene test 0"], outside.Records.Where(r => r.Contains(" scene ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Window_requests_are_handed_over_once_in_the_order_asked_and_the_switch_shows_what_was_asked()
    {
        world.App.RequestFullScreen(true);
        // The switch follows the request at once, before any host has taken it.
        Assert.True(world.App.FullScreen);
        world.App.ForgetWindowPlace();
        Assert.False(world.App.FullScreen);
        // Queued although the switch is already off, so three requests come out.
        world.App.RequestFullScreen(false);

        var taken = new List<WindowRequest>();
        while (world.App.TakeWindowRequest(out var request))
        {
            taken.Add(request);
        }

        Assert.Equal([WindowRequest.FullScreen, WindowRequest.ForgetPlace, WindowRequest.Windowed], taken);
        Assert.False(world.App.TakeWindowRequest(out _));
    }
}

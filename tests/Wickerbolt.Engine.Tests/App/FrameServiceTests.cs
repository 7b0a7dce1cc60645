/*
 * Checks when frame services run, what a throwing one does to the frame, and that disposing the
 * world disposes them. Services, the probe and the world's own log all write to one list, so a
 * single comparison proves the order across them.
 */
using Wickerbolt.Engine.App;

namespace Wickerbolt.Engine.Tests.App;

public sealed class FrameServiceTests
{
    [Fact]
    public void Services_run_at_the_start_of_each_frame_before_set_ups_and_end_with_the_world()
    {
        var log = new List<string>();
        var world = TestWorld.Create(w => Probe.On(w.CreateObject("menu"), log), log: log, hookFailuresExpected: true);
        var failing = new Service("failing", log, fail: true);
        var steady = new Service("steady", log);
        world.AddFrameService(failing);
        world.AddFrameService(steady);
        // Drops what creation logged; no frame has run yet, so the probe's set-up still appears in
        // frame 1.
        log.Clear();

        world.StepFrames(2);
        world.Dispose();

        // A service that throws is one log line; the next service and the frame go on.
        Assert.Equal(
            [
                "failing 1", "Service failed: InvalidOperationException: no luck", "steady 1", "menu setup:1", "menu step:1",
                "failing 2", "Service failed: InvalidOperationException: no luck", "steady 2", "menu step:2",
                "failing disposed", "steady disposed",
            ],
            log);
    }

    private sealed class Service(string name, List<string> log, bool fail = false) : IFrameService
    {
        /// <summary>
        /// Counts this service's own calls, which match the frame numbers only because it is added
        /// before the first frame.
        /// </summary>
        private int frame;

        public void BetweenFrames()
        {
            // Logged before the throw, so a failing call still leaves its line.
            log.Add($"{name} {++frame}");
            if (fail)
            {
                throw new InvalidOperationException("no luck");
            }
        }

        public void Dispose() => log.Add($"{name} disposed");
    }
}

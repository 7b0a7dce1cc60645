/*
 * Checks when coroutines resume, how their waits count time, and what ends them. The constructor
 * creates one probe as owner, steps a frame and clears the log, so routines started by a test
 * begin at frame 1. Bodies are local iterators that write the frame number or a tick count, which
 * the tests compare after stepping. Routines belong to the component that started them, and its
 * object's active state decides whether they live on.
 */
using System.Collections;
using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Coroutines;

public sealed class RoutineTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly World world;
    private readonly Probe owner;

    public RoutineTests()
    {
        Probe? p = null;
        world = TestWorld.Create(w => p = Probe.On(w.CreateObject("owner"), log));
        owner = p!;
        world.StepFrames(1);
        log.Clear();
    }

    public void Dispose() => world.Dispose();

    private int Frame => world.Time.FrameCount;

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_null_wait_lasts_one_frame_after_the_steps()
    {
        IEnumerator Body()
        {
            log.Add($"a:{Frame}");
            yield return null;
            log.Add($"b:{Frame}");
            yield return null;
            log.Add($"c:{Frame}");
        }

        var routine = owner.StartRoutine(Body());
        log.Add("started");
        world.StepFrames(3);

        // The first part runs inside StartRoutine, before "started" is logged. After that, each
        // null wait resumes in the following frame, behind the owner's step.
        Assert.Equal(["a:1", "started", "owner step:2", "b:2", "owner step:3", "c:3", "owner step:4"], log);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_routine_started_in_a_step_waits_for_the_next_frame()
    {
        IEnumerator Body()
        {
            yield return null;
            log.Add($"resumed:{Frame}");
        }

        owner.OnStep = self =>
        {
            if (self.World.Time.FrameCount == 2)
            {
                // Routines are resumed after the steps of the same frame, so without the wait for
                // a new frame this one would already resume in frame 2.
                self.StartRoutine(Body());
            }
        };
        world.StepFrames(2);

        Assert.Equal(["owner step:2", "owner step:3", "resumed:3"], log);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]
    [InlineData(1f, 0.5f, 120)]
    public void A_seconds_wait_counts_scaled_time(float seconds, float scale, int frames)
    {
        // Stays at -1 until the wait is over, which no frame number can equal.
        var resumedAt = -1;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Frame;
        }

        world.Time.TimeScale = scale;
        owner.StartRoutine(Body());
        // The wait must hold until the last frame: 1 s at scale 0.5 gains 1/120 s per frame and so
        // needs 120 frames.
        world.StepFrames(frames - 1);

        Assert.Equal(-1, resumedAt);

        world.StepFrames(1);

        // The routine starts in frame 1, so a 60 frame wait resumes in frame 61.
        Assert.Equal(1 + frames, resumedAt);
    }

    [Fact]
    public void A_seconds_wait_stands_still_at_time_scale_zero()
    {
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.1f);
            done = true;
        }

        owner.StartRoutine(Body());
        world.Time.TimeScale = 0f;
        // 600 frames would be 10 s at normal scale, a hundred times the wait.
        world.StepFrames(600);

        Assert.False(done);

        world.Time.TimeScale = 1f;
        // 6 frames at 1/60 s are exactly the 0.1 s asked for, so the held time must have counted
        // as nothing.
        world.StepFrames(6);

        Assert.True(done);
    }

    [Fact]
    public void A_wait_object_resumes_the_routine_on_the_first_frame_it_is_done()
    {
        var wait = new ManualWait();
        IEnumerator Body()
        {
            yield return wait;
            log.Add($"resumed:{Frame}");
        }

        owner.StartRoutine(Body());
        // These are frames 2 to 6; the wait is declared done between frames, so 7 is the first
        // that can see it.
        world.StepFrames(5);
        wait.IsDone = true;
        world.StepFrames(2);

        Assert.Equal(["resumed:7"], log.Where(l => l.StartsWith("resumed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good_but_disabling_the_component_does_not()
    {
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = owner.StartRoutine(Body());
        owner.Enabled = false;
        world.StepFrames(3);

        // One tick comes from the start itself and three from the frames, although the component
        // is disabled.
        Assert.Equal(4, ticks);

        owner.GameObject.SetActive(false);
        // Activating the object again must not revive the routine, so the tick count stays at 4.
        owner.GameObject.SetActive(true);
        world.StepFrames(3);

        Assert.Equal(4, ticks);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Deactivating_a_parent_ends_the_routines_of_components_below_it()
    {
        var child = world.CreateObject("child", owner.Transform);
        var probe = child.AddComponent<Probe>();
        var routine = probe.StartRoutine(Forever());

        owner.GameObject.SetActive(false);

        Assert.True(routine.IsFinished);
        // Starting on an inactive object hands back a routine that is already finished, not null.
        Assert.True(probe.StartRoutine(Forever()).IsFinished);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        var routine = owner.StartRoutine(Forever());

        world.Destroy(owner.GameObject);
        // Destruction takes effect at the end of a frame, so one has to run before the routine
        // ends.
        world.StepFrames(1);

        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void An_error_in_a_routine_ends_only_that_routine()
    {
        var errors = new List<string>();
        world.App.LogSink = errors.Add;
        world.Lifecycle.RethrowFailures = false;
        var ticks = 0;
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var bad = owner.StartRoutine(Failing());
        owner.StartRoutine(Counting());
        world.StepFrames(3);

        Assert.True(bad.IsFinished);
        // One tick at the start and one in each of three frames: the other routine's failure in
        // frame 2 costs this one nothing.
        Assert.Equal(4, ticks);
        Assert.Contains(errors, e => e.Contains("broken routine"));
        Assert.Contains("owner step:4", log);
    }

    /// <summary>
    /// A body that never returns by itself, so a finished state can only come from being ended or
    /// refused.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}

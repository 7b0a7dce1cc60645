/*
 * Checks how an Animator moves through its states while a world is stepped: playing, running on to
 * a next state, triggers, events and unknown names. The constructor builds one animator with four
 * states, and xUnit makes a new instance for each test, so a test can add states of its own
 * without touching the others. The samplers made by Pose write each sampled state and time to
 * poses. StepFrames advances by sixtieths of a second, so the frame counts follow from the state
 * lengths: one second is 60 frames.
 */
using Wickerbolt.Engine.Animation;

namespace Wickerbolt.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly World world;
    private readonly Animator animator;
    /// <summary>
    /// Samples in the order they were taken, with time as a share of the state's length; the last
    /// entry is the pose now showing.
    /// </summary>
    private readonly List<(string State, float Time)> poses = [];

    public AnimatorTests()
    {
        Animator? a = null;
        world = TestWorld.Create(w => a = w.CreateObject("lives").AddComponent<Animator>());
        // Relies on TestWorld.Create having run the callback before it returns.
        animator = a!;
        Add(new AnimatorState("idle", 1f, loop: true, sampler: Pose("idle")));
        Add(new AnimatorState("LostLive", 1f, next: "empty", sampler: Pose("LostLive")));
        // Neither loops nor names a next state, so it is the one that holds its last pose.
        Add(new AnimatorState("empty", 0.5f, sampler: Pose("empty")));
        Add(new AnimatorState("hit", 0.5f, next: "idle", sampler: Pose("hit")));
        animator.AddTransition("lose", "idle", "LostLive");
        // A null source state lets the trigger fire from any state, while "lose" works only from
        // idle.
        animator.AddTransition("hurt", null, "hit");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Playing_a_state_from_zero_restarts_it()
    {
        animator.Play("idle");
        world.StepFrames(30);

        Assert.Equal(0.5f, animator.NormalizedTime, 1e-3f);

        animator.Play("idle", -1, 0f);

        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        // No frame was stepped since Play, so Play itself must have sampled the pose at 0.
        Assert.Equal(("idle", 0f), poses[^1]);
    }

    [Fact]
    public void Playing_from_a_later_time_starts_there()
    {
        animator.Play("LostLive", -1, 0.75f);
        // A quarter of a second is left, which is 15 frames: after 14 the state is still running,
        // and the next one ends it.
        world.StepFrames(14);

        Assert.Equal("LostLive", animator.CurrentStateName);

        world.StepFrames(1);

        Assert.Equal("empty", animator.CurrentStateName);
    }

    [Fact]
    public void A_state_moves_on_to_its_next_state_when_it_ends_and_a_last_state_holds_its_final_pose()
    {
        animator.Play("LostLive");
        world.StepFrames(59);

        Assert.Equal("LostLive", animator.CurrentStateName);

        world.StepFrames(1);

        Assert.Equal("empty", animator.CurrentStateName);
        Assert.Equal(("empty", 0f), poses[^1]);

        // Twice the state's half second, so its time must stop at 1 and not run on to 2.
        world.StepFrames(60);

        Assert.Equal("empty", animator.CurrentStateName);
        Assert.Equal(("empty", 1f), poses[^1]);
    }

    [Fact]
    public void A_trigger_follows_its_transition_at_the_next_animation_phase()
    {
        animator.Play("idle");
        world.StepFrames(10);

        animator.SetTrigger("lose");

        // Setting the trigger only records it; the state changes when the world is stepped.
        Assert.Equal("idle", animator.CurrentStateName);

        world.StepFrames(1);

        Assert.Equal("LostLive", animator.CurrentStateName);
        // The new state already advances in the frame that enters it, so it stands at one frame
        // and not at 0.
        Assert.Equal(1f / 60f, animator.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void A_trigger_waits_until_the_state_it_leaves_from_and_a_trigger_from_any_state_goes_at_once()
    {
        animator.Play("empty");
        animator.SetTrigger("lose");
        world.StepFrames(5);

        Assert.Equal("empty", animator.CurrentStateName);

        animator.SetTrigger("hurt");
        world.StepFrames(1);

        Assert.Equal("hit", animator.CurrentStateName);

        // The frame that entered "hit" was the first of its 30, so 29 more end it in idle and the
        // 30th lets the waiting "lose" fire.
        world.StepFrames(30);

        // Back in idle, the trigger still set from before takes its transition.
        Assert.Equal("LostLive", animator.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_is_forgotten()
    {
        animator.Play("idle");
        animator.SetTrigger("lose");
        animator.ResetTrigger("lose");
        world.StepFrames(5);

        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_event_runs_once_as_its_state_passes_it_the_last_before_the_next_state_and_again_when_played_anew()
    {
        var calls = new List<string>();
        Add(new AnimatorState("pop", 1f, next: "idle", sampler: Pose("pop"), events:
        [
            new AnimationEvent(0.5f, o => calls.Add("half " + o.Name)),
            new AnimationEvent(1f, _ => calls.Add("end in " + animator.CurrentStateName)),
        ]));
        animator.Play("pop");
        // One frame short of the event at half of a one-second state.
        world.StepFrames(29);
        Assert.Empty(calls);

        world.StepFrames(1);
        Assert.Equal(["half lives"], calls);

        // Standing still passes nothing.
        world.Time.TimeScale = 0f;
        world.StepFrames(100);
        world.Time.TimeScale = 1f;
        world.StepFrames(29);
        Assert.Single(calls);

        world.StepFrames(1);
        // The event at 1 still sees "pop" as the current state, so it runs before the move to
        // idle.
        Assert.Equal(["half lives", "end in pop"], calls);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.Play("pop");
        // 60 frames finish "pop" and 60 more pass in idle, which must not run its events again.
        world.StepFrames(120);
        Assert.Equal(["half lives", "end in pop", "half lives", "end in pop"], calls);
    }

    [Fact]
    public void A_looping_state_runs_its_events_every_round_in_order_even_when_one_frame_passes_several()
    {
        var calls = new List<string>();
        Add(new AnimatorState("spin", 0.5f, loop: true, events: [new AnimationEvent(0.25f, _ => calls.Add("a")), new AnimationEvent(0.75f, _ => calls.Add("b"))]));
        animator.Play("spin");

        // A third of a second, the longest frame, is two thirds of a round.
        for (var i = 0; i < 3; i++)
        {
            // The steps reach 2/3, 4/3 and 2 rounds: the first passes "a", the second "b" and the
            // next round's "a", the third "b".
            world.Step(1f / 3f);
        }

        Assert.Equal(["a", "b", "a", "b"], calls);
    }

    [Fact]
    public void Playing_an_unknown_state_changes_nothing_and_is_logged()
    {
        var errors = new List<string>();
        // Set before the valid Play as well, so the single error expected below must come from the
        // unknown name alone.
        world.App.LogSink = errors.Add;
        animator.Play("idle");

        animator.Play("nowhere");

        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Single(errors);
    }

    private void Add(AnimatorState state) => animator.AddState(state);

    private Action<Wickerbolt.Engine.Objects.GameObject, float> Pose(string name) => (_, t) => poses.Add((name, t));
}

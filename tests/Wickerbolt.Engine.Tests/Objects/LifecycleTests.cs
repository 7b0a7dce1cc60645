/*
 * Pins down the order in which components load, enable, set up and step, and what a throwing hook
 * does to the frame. Probes added inside the TestWorld.Create callback write entries such as "a
 * step:2" to one shared log, where the number is the frame. Load and enable entries are there once
 * Create returns, while set-up and step entries need StepFrames. Tests then toggle components or
 * objects and check the log, where position matters as much as content.
 */
using System.Collections;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;

namespace Wickerbolt.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty without
    /// a reset.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void A_scene_loads_and_enables_in_scene_order_then_sets_up_before_the_first_step_depth_first()
    {
        using var world = TestWorld.Create(w =>
        {
            var a = w.CreateObject("a");
            Probe.On(a, log);
            Probe.On(w.CreateObject("b", a.Transform), log);
            Probe.On(w.CreateObject("c"), log);
        });

        // Load and enable come as a pair per object, not all loads first. No frame has run yet, so
        // there is no set-up entry.
        Assert.Equal(["a load", "a enable", "b load", "b enable", "c load", "c enable"], log);
        log.Clear();

        world.StepFrames(2);

        Assert.Equal(
            ["a setup:1", "b setup:1", "c setup:1", "a step:1", "b step:1", "c step:1", "a step:2", "b step:2", "c step:2"],
            log);
    }

    [Fact]
    public void Fields_set_after_adding_and_objects_made_later_in_the_build_are_there_when_loading()
    {
        GameObject? found = null;
        bool? childActive = null;
        using var world = TestWorld.Create(w =>
        {
            var first = w.CreateObject("first");
            var p = Probe.On(first, log, "set-late");
            // The hook is attached after the component was added, and "child" and "pig" are made
            // later still. It sees them because loading waits until the whole build callback has
            // run.
            p.OnLoaded = self =>
            {
                found = self.World.FindWithTag("Player");
                childActive = self.GameObject.Find("child")!.ActiveInHierarchy;
            };
            w.CreateObject("child", first.Transform);
            w.CreateObject("pig").Tag = "Player";
        });

        Assert.Equal(["set-late load", "set-late enable"], log);
        Assert.Equal("pig", found?.Name);
        Assert.True(childActive);
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_loads_but_neither_enables_nor_runs_until_enabled()
    {
        Probe? p = null;
        using var world = TestWorld.Create(w =>
        {
            p = Probe.On(w.CreateObject("p"), log);
            p.Enabled = false;
        });
        world.StepFrames(2);

        Assert.Equal(["p load"], log);

        p!.Enabled = true;
        world.StepFrames(1);

        // Loading is not repeated on enabling. Set-up carries frame 3 because two frames already
        // passed while the component was disabled.
        Assert.Equal(["p load", "p enable", "p setup:3", "p step:3"], log);
    }

    [Fact]
    public void An_object_that_starts_inactive_loads_when_first_activated()
    {
        GameObject? obj = null;
        using var world = TestWorld.Create(w =>
        {
            obj = w.CreateObject("p");
            Probe.On(obj, log);
            obj.SetActive(false);
        });
        world.StepFrames(2);

        Assert.Empty(log);

        // Each switch takes effect at once, without a frame between: the first loads and enables,
        // the next two only disable and enable. Set-up waits for the next frame and runs once,
        // despite two activations.
        obj!.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        world.StepFrames(1);

        Assert.Equal(["p load", "p enable", "p disable", "p enable", "p setup:3", "p step:3"], log);
    }

    [Fact]
    public void A_component_enabled_during_another_step_is_set_up_next_frame_and_does_not_step_this_frame()
    {
        Probe? late = null;
        using var world = TestWorld.Create(w =>
        {
            var early = Probe.On(w.CreateObject("early"), log);
            late = Probe.On(w.CreateObject("late"), log);
            late.Enabled = false;
            early.OnStep = self =>
            {
                // "early" steps before "late" in scene order, so in frame 2 "late" is enabled
                // while its own turn is still to come. It must still wait: frame 3 sets it up
                // before "early" takes its step.
                if (self.World.Time.FrameCount == 2)
                {
                    late.Enabled = true;
                }
            };
        });
        world.StepFrames(3);

        Assert.Equal(
            ["early load", "early enable", "late load", "early setup:1", "early step:1", "early step:2", "late enable", "late setup:3", "early step:3", "late step:3"],
            log);
    }

    [Fact]
    public void Disabling_before_the_set_up_and_enabling_later_still_sets_up_once()
    {
        Probe? p = null;
        using var world = TestWorld.Create(w => p = Probe.On(w.CreateObject("p"), log));
        // Load and enable have already run during Create, but set-up is still owed. It stays owed
        // through two disabled frames and is paid in frame 3; the second toggle adds no other
        // set-up, only step:4.
        p!.Enabled = false;
        world.StepFrames(2);
        p.Enabled = true;
        world.StepFrames(1);
        p.Enabled = false;
        p.Enabled = true;
        world.StepFrames(1);

        Assert.Equal(["p load", "p enable", "p disable", "p enable", "p setup:3", "p step:3", "p disable", "p enable", "p step:4"], log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_without_a_new_load_or_set_up()
    {
        GameObject? parent = null;
        using var world = TestWorld.Create(w =>
        {
            parent = w.CreateObject("parent");
            var child = w.CreateObject("child", parent.Transform);
            Probe.On(w.CreateObject("grandchild", child.Transform), log);
        });
        world.StepFrames(1);
        log.Clear();

        parent!.SetActive(false);
        world.StepFrames(1);
        var grandchild = parent.Transform.GetChild(0).GetChild(0).GameObject;

        Assert.Equal(["grandchild disable"], log);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the parents above it.
        Assert.True(grandchild.ActiveSelf);

        parent.SetActive(true);
        world.StepFrames(1);

        // The step number jumps to 3 because frame 2 passed while the branch was inactive.
        Assert.Equal(["grandchild disable", "grandchild enable", "grandchild step:3"], log);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        using var world = TestWorld.Create(
            w =>
            {
                // The hook throws in both frames, which gives the two errors counted below. A
                // component that failed in frame 1 is therefore still stepped in frame 2.
                Probe.On(w.CreateObject("bad"), log).OnStep = _ => throw new InvalidOperationException("boom");
                Probe.On(w.CreateObject("good"), log);
            },
            log: errors,
            hookFailuresExpected: true);
        world.StepFrames(2);

        Assert.Contains("good step:2", log);
        Assert.Contains("bad step:2", log);
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
    }

    [Theory]
    [InlineData("step", "Probe on 'bad' failed: InvalidOperationException: boom")]
    [InlineData("routine", "Routine of Probe on 'bad' failed: InvalidOperationException: boom")]
    [InlineData("trigger", "Probe on 'bad' failed: InvalidOperationException: boom")]
    public void A_world_that_rethrows_logs_a_failing_hook_then_throws_it_out_of_the_step(string hook, string line)
    {
        var errors = new List<string>();
        using var world = TestWorld.Create(
            w =>
            {
                var bad = w.CreateObject("bad");
                var probe = Probe.On(bad, log);
                // The trigger box and the solid box of "body" are left where they were created, so
                // they overlap without any movement and the trigger case fires by itself.
                bad.AddComponent<BoxCollider>().IsTrigger = true;
                w.CreateObject("body").AddComponent<BoxCollider>();
                switch (hook)
                {
                    case "step":
                        probe.OnStep = _ => throw new InvalidOperationException("boom");
                        break;
                    case "routine":
                        // The failure must come from the routine and not from the step that starts
                        // it, which is what the "Routine of" prefix in the expected line tells
                        // apart.
                        probe.OnStep = p => p.StartRoutine(Failing());
                        break;
                    default:
                        probe.OnTriggered = _ => throw new InvalidOperationException("boom");
                        break;
                }
            },
            log: errors);

        var thrown = Assert.Throws<HookFailedException>(() => world.StepFrames(2));

        Assert.Equal(line, thrown.Message);
        Assert.IsType<InvalidOperationException>(thrown.InnerException);
        // One entry only: the exception leaves StepFrames at the first failure, so no later hook
        // gets to add another.
        Assert.Equal([line], errors);

        static IEnumerator Failing()
        {
            // The first advance stops here and the throw needs a second one, so starting the
            // routine cannot itself fail.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}

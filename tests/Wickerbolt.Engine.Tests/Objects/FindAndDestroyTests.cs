/*
 * Checks how objects are found by tag and what destroying them changes, and when. Each test builds
 * its own world, and probes write their lifecycle lines to the log. Destroy only marks an object
 * for removal: until the frame ends it can be found and keeps running, and afterwards it is gone
 * from the roots, from tag searches and from its parent.
 */
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Objects;

public sealed class FindAndDestroyTests
{
    private readonly List<string> log = [];

    [Fact]
    public void Find_by_tag_returns_the_first_active_object_in_scene_order_depth_first()
    {
        using var world = TestWorld.Create(w =>
        {
            // Tagged objects come in order of rejection: one inactive itself, one active below an
            // inactive parent, then a nested one that must win over the later root.
            var off = w.CreateObject("off");
            off.Tag = "t";
            off.SetActive(false);
            var hidden = w.CreateObject("hidden-parent");
            hidden.SetActive(false);
            w.CreateObject("under-hidden", hidden.Transform).Tag = "t";
            var holder = w.CreateObject("holder");
            w.CreateObject("child", holder.Transform).Tag = "t";
            w.CreateObject("later-root").Tag = "t";
        });

        Assert.Equal("child", world.FindWithTag("t")?.Name);
        Assert.Null(world.FindWithTag("nobody"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_object_and_its_children()
    {
        GameObject? doomed = null;
        var seenDuringFrame = new List<bool>();
        using var world = TestWorld.Create(w =>
        {
            doomed = w.CreateObject("doomed");
            doomed.Tag = "t";
            Probe.On(doomed, log);
            Probe.On(w.CreateObject("child", doomed.Transform), log);
            // The killer is created last, so the doomed object and its child have already stepped
            // when it acts in frame 2.
            Probe.On(w.CreateObject("killer"), log).OnStep = self =>
            {
                if (self.World.Time.FrameCount != 2)
                {
                    return;
                }

                self.World.Destroy(doomed);
                // A second request for the same object must be harmless, so the disable lines
                // below appear once each.
                self.World.Destroy(doomed);
                seenDuringFrame.Add(doomed.IsDestroyed);
                seenDuringFrame.Add(self.World.FindWithTag("t") == doomed);
            };
        });
        world.StepFrames(1);
        log.Clear();

        world.StepFrames(2);

        Assert.Equal([false, true], seenDuringFrame);
        Assert.True(doomed!.IsDestroyed);
        // The destroyed object keeps its child, which is still reachable through it and is marked
        // destroyed as well.
        Assert.True(doomed.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.Null(world.FindWithTag("t"));
        Assert.DoesNotContain(world.Roots, r => r.GameObject == doomed);
        // The disable lines follow the last step of frame 2, parent before child, and only the
        // killer is left to step in frame 3.
        Assert.Equal(["doomed step:2", "child step:2", "killer step:2", "doomed disable", "child disable", "killer step:3"], log);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent()
    {
        GameObject? parent = null;
        using var world = TestWorld.Create(w =>
        {
            parent = w.CreateObject("parent");
            w.CreateObject("a", parent.Transform);
            w.CreateObject("b", parent.Transform);
        });

        // Index 0 is "a", the first child created, so "b" must move up into its place.
        world.Destroy(parent!.Transform.GetChild(0).GameObject);
        world.StepFrames(1);

        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal("b", parent.Transform.GetChild(0).GameObject.Name);
        Assert.Null(parent.Find("a"));
    }
}

/*
 * Walks a small tree with a visitor that notes names and depths, and checks the order, the pruned
 * branches and the early end. The visitor's return value steers the walk, and its ref argument
 * carries a value from parent to children.
 */
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Objects;

public sealed class TreeWalkTests
{
    [Fact]
    public void The_walk_goes_depth_first_in_scene_order_past_inactive_and_skipped_subtrees_and_ends_where_told()
    {
        using var world = TestWorld.Create(w =>
        {
            var a = w.CreateObject("a");
            var hidden = w.CreateObject("a1", a.Transform);
            w.CreateObject("a1x", hidden.Transform);
            hidden.SetActive(false);
            var a2 = w.CreateObject("a2", a.Transform);
            w.CreateObject("a2x", a2.Transform);
            w.CreateObject("a3", a.Transform);
            var skip = w.CreateObject("skip");
            w.CreateObject("under-skip", skip.Transform);
            var c = w.CreateObject("c");
            w.CreateObject("stop", c.Transform);
            w.CreateObject("c2", c.Transform);
            w.CreateObject("d");
        });

        var recorder = new Recorder([]);
        var finished = world.Walk(ref recorder, 0);

        // False means the visitor stopped the walk, so c2 and d are not reached.
        Assert.False(finished);
        Assert.Equal(["a@0", "a2@1", "a2x@2", "a3@1", "skip@0", "c@0", "stop@1"], recorder.Seen);
    }

    /// <summary>Notes each object with the depth its parent handed down.</summary>
    private readonly struct Recorder(List<string> seen) : ITreeVisitor<int>
    {
        public List<string> Seen => seen;

        public WalkStep Visit(GameObject obj, ref int down)
        {
            seen.Add($"{obj.Name}@{down}");
            // The raised value goes to this object's children only: a2 makes it 2 for a2x, while
            // its sibling a3 still gets 1.
            down++;
            return obj.Name switch
            {
                "skip" => WalkStep.SkipChildren,
                "stop" => WalkStep.Stop,
                _ => WalkStep.Continue,
            };
        }
    }
}

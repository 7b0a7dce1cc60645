/*
 * Checks tag lookups against a plain walk of the tree, so that an index which is not updated after
 * a change shows up. Each case names a change and the object that should then be found for tag
 * "t". The test builds the scene, looks once so that the index has an answer to go stale, applies
 * the change and looks again. Build and the case table belong together: expected names follow from
 * the creation order in Build.
 */
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Objects;

/// <summary>Finds by tag answer from the engine's index; each case changes the tree after a first look and looks again.</summary>
public sealed class TagIndexTests
{
    // Every scene: root "front" (untagged), root "a" (tagged, starts inactive), root "holder" with tagged children "h1" and "h2",
    // root "b" (tagged), root "other" (tagged "u"), root "kept" (tagged, survives loads, starts inactive).
    private static readonly Dictionary<string, (Action<World> Change, string? Expected)> Cases = new()
    {
        ["before any change"] = (_ => { }, "h1"),
        ["activated later, earlier in scene order"] = (w => Named(w, "a").SetActive(true), "a"),
        ["parent deactivated"] = (w => Named(w, "holder").SetActive(false), "b"),
        ["parent deactivated and back"] = (w =>
        {
            // Hiding and showing the branch must bring h1 back as the answer, not leave b, which
            // is the right answer only in between.
            Named(w, "holder").SetActive(false);
            Named(w, "holder").SetActive(true);
        }, "h1"),
        ["first child deactivated"] = (w => Named(w, "h1").SetActive(false), "h2"),
        ["retagged away"] = (w =>
        {
            // With both children out, b is the next active "t". h1 now also comes before "other"
            // for tag "u", which the last assertion of the test checks.
            Named(w, "h1").Tag = "u";
            Named(w, "h2").Tag = "";
        }, "b"),
        ["retagged to the tag"] = (w =>
        {
            // A parent comes before its children, so the holder itself wins over h2, which still
            // has the tag.
            Named(w, "holder").Tag = "t";
            Named(w, "h1").Tag = "u";
        }, "holder"),
        ["retagged while inactive, then activated"] = (w =>
        {
            // The tag is changed away while inactive and back while active, so both the inactive
            // and the active path of a tag change are used.
            var a = Named(w, "a");
            a.Tag = "u";
            a.SetActive(true);
            a.Tag = "t";
        }, "a"),
        ["reparented to the front"] = (w => Named(w, "b").Transform.SetParent(Named(w, "front").Transform), "b"),
        ["child reparented before its older sibling"] = (w =>
        {
            // Coming back puts h1 behind h2 in the holder's children, so h2 is now first.
            var h1 = Named(w, "h1");
            h1.Transform.SetParent(null);
            h1.Transform.SetParent(Named(w, "holder").Transform);
        }, "h2"),
        ["whole branch reparented under a later root"] = (w => Named(w, "holder").Transform.SetParent(Named(w, "other").Transform), "b"),
        ["reparented under an inactive parent"] = (w => Named(w, "h1").Transform.SetParent(Named(w, "a").Transform), "h2"),
        ["new object under an early root"] = (w =>
        {
            // "new" is created last of all but sits under the holder, which precedes b: tree
            // position decides, not age.
            Named(w, "h1").Tag = "";
            Named(w, "h2").Tag = "";
            w.CreateObject("new", Named(w, "holder").Transform).Tag = "t";
        }, "new"),
        ["destroyed, before the frame ends"] = (w => w.Destroy(Named(w, "holder")), "h1"),
        ["destroyed"] = (w =>
        {
            w.Destroy(Named(w, "holder"));
            // Destruction takes effect with the frame; the case above, without this step, still
            // finds h1.
            w.StepFrames(1);
        }, "b"),
        ["scene loaded"] = (w =>
        {
            w.Scenes.Load(0);
            w.StepFrames(1);
        }, "h1"),
        ["kept object active, scene loaded"] = (w =>
        {
            // The scene is rebuilt with a fresh, active h1, yet the survivor is found, so kept
            // objects come before the newly loaded roots.
            Named(w, "kept").SetActive(true);
            Named(w, "h1").SetActive(false);
            w.Scenes.Load(0);
            w.StepFrames(1);
        }, "kept"),
        ["nothing left"] = (w =>
        {
            Named(w, "holder").SetActive(false);
            Named(w, "b").Tag = "u";
        }, null),
    };

    /// <summary>
    /// Only the names are passed as theory data; the test looks up the delegate and the expected
    /// name itself.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Find_by_tag_follows_the_tree(string name)
    {
        using var world = TestWorld.Create(Build);
        world.StepFrames(1);
        // These first looks are needed: without them the index could be filled after the change
        // and would be right by accident.
        Assert.Equal("h1", world.FindWithTag("t")?.Name);
        Assert.Equal("other", world.FindWithTag("u")?.Name);

        var (change, expected) = Cases[name];
        change(world);

        var found = world.FindWithTag("t");
        Assert.Equal(expected, found?.Name);
        // Compares the object and not just its name, since a reload can leave two objects called
        // "kept".
        Assert.Same(Walk(world, "t"), found);
        Assert.Same(Walk(world, "u"), world.FindWithTag("u"));
    }

    [Fact]
    public void A_repeated_find_in_a_steady_scene_allocates_nothing()
    {
        using var world = TestWorld.Create(Build);
        world.StepFrames(1);
        // The first look for each tag may allocate, so both are done before measuring. "missing"
        // covers the path that finds nothing.
        world.FindWithTag("t");
        world.FindWithTag("missing");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            world.FindWithTag("t");
            world.FindWithTag("missing");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Build(World w)
    {
        w.CreateObject("front");
        var a = w.CreateObject("a");
        a.Tag = "t";
        a.SetActive(false);
        var holder = w.CreateObject("holder");
        w.CreateObject("h1", holder.Transform).Tag = "t";
        w.CreateObject("h2", holder.Transform).Tag = "t";
        w.CreateObject("b").Tag = "t";
        w.CreateObject("other").Tag = "u";
        var kept = w.CreateObject("kept");
        kept.Tag = "t";
        kept.KeepAcrossLoads = true;
        kept.SetActive(false);
    }

    /// <summary>The newest object of that name, found whether active or not.</summary>
    private static GameObject Named(World w, string name) =>
        All(w).Last(o => o.Name == name && !o.IsDestroyed);

    /// <summary>What a find means: the first active object with the tag, depth first through the scene.</summary>
    private static GameObject? Walk(World w, string tag) =>
        All(w).FirstOrDefault(o => o.ActiveInHierarchy && o.Tag == tag);

    /// <summary>
    /// Yields parents before children, inactive objects included, using a stack instead of
    /// recursion.
    /// </summary>
    private static IEnumerable<GameObject> All(World w)
    {
        var stack = new Stack<Transform>(w.Roots.Reverse());
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            // Pushed last to first so that the first child is popped first: for the holder, h2
            // goes in, then h1, and h1 comes out. The roots are reversed for the same reason.
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }
}

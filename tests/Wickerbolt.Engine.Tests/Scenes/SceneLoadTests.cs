/*
 * Follows scene loads through a log that probes on the objects write to, so that the order of
 * hooks can be compared as text. The constructor builds a start scene with one kept root and one
 * ordinary root, adds a second scene, and runs frame 1. Each test then asks for a load and steps
 * the world, which carries the load out at the end of that frame.
 */
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly World world;
    private GameObject keeper = null!;
    private GameObject menu = null!;

    public SceneLoadTests()
    {
        // This callback builds scene 0 and runs again when scene 0 is loaded, which also reassigns
        // the keeper and menu fields.
        world = TestWorld.Create(w =>
        {
            keeper = w.CreateObject("keeper");
            keeper.Tag = "GU";
            keeper.KeepAcrossLoads = true;
            Probe.On(keeper, log);
            var keptChild = w.CreateObject("kept-child", keeper.Transform);
            Probe.On(keptChild, log);
            menu = w.CreateObject("menu");
            menu.Tag = "screen";
            Probe.On(menu, log);
            var button = w.CreateObject("button", menu.Transform);
            // The flag is set on a child on purpose: only a root is kept by it, so the button
            // still goes down with the menu.
            button.KeepAcrossLoads = true;
            Probe.On(button, log);
        });
        world.Scenes.Add("game", w =>
        {
            var run = w.CreateObject("run");
            run.Tag = "screen";
            Probe.On(run, log);
        });
        world.StepFrames(1);
        // Drops the hooks of frame 1, so the logs in the tests begin with frame 2.
        log.Clear();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_scene_load_asked_for_in_a_frame_replaces_the_scene_at_its_end_and_the_kept_roots_stay()
    {
        var sawOldScene = false;
        keeper.RequireComponent<Probe>().OnStep = self =>
        {
            // Limits the request to frame 2; without this the kept probe would ask for another
            // load in each later frame.
            if (self.World.Time.FrameCount == 2)
            {
                self.World.Scenes.Load(1);
                // The old menu is still found straight after the call, which shows that Load only
                // notes the request.
                sawOldScene = self.World.FindWithTag("screen") == menu;
            }
        };

        world.StepFrames(1);

        Assert.True(sawOldScene);
        Assert.True(menu.IsDestroyed);
        Assert.True(menu.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(["keeper", "run"], world.Roots.Select(r => r.GameObject.Name));
        Assert.Equal(1, world.Scenes.Current);
        Assert.Equal("game", world.Scenes.CurrentName);
        // The start scene counts as the first load.
        Assert.Equal(2, world.Scenes.LoadCount);
        // The old scene still finishes its steps, then its objects are disabled, and only then
        // does the new scene load and enable. Its setup is missing here because it waits for the
        // next frame.
        Assert.Equal(
            ["keeper step:2", "kept-child step:2", "menu step:2", "button step:2", "menu disable", "button disable", "run load", "run enable"],
            log);

        world.StepFrames(1);

        // The new object's setup comes before all steps of frame 3, even that of the older keeper.
        Assert.Equal(["run setup:3", "keeper step:3", "kept-child step:3", "run step:3"], log[^4..]);
        Assert.Equal("run", world.FindWithTag("screen")?.Name);
        Assert.Same(keeper, world.FindWithTag("GU"));
    }

    [Fact]
    public void The_last_load_asked_for_in_a_frame_wins()
    {
        // Loading scene 0 puts a new object into the menu field, so the old one must be remembered
        // first.
        var oldMenu = menu;
        world.Scenes.Load(1);
        world.Scenes.Load(0);
        world.StepFrames(1);

        Assert.Equal(0, world.Scenes.Current);
        Assert.True(oldMenu.IsDestroyed);
        Assert.Equal("menu", world.FindWithTag("screen")?.Name);
    }

    [Fact]
    public void A_copy_destroyed_as_it_loads_starts_nothing_and_is_gone_before_the_next_frame()
    {
        world.Scenes.Add("copy", w =>
        {
            var copy = w.CreateObject("copy");
            // Destroys the object from inside its first load hook, while the second probe and the
            // child are still waiting for theirs.
            Probe.On(copy, log, "first").OnLoaded = self => self.World.Destroy(self.GameObject);
            Probe.On(copy, log, "second");
            Probe.On(w.CreateObject("child", copy.Transform), log);
            Probe.On(w.CreateObject("other"), log);
        });
        world.Scenes.Load(2);
        world.StepFrames(1);
        // Cuts off the steps and disables of the old scene. The list is copied now, before the
        // next frame adds to the log.
        var loaded = log.SkipWhile(l => !l.StartsWith("first", StringComparison.Ordinal)).ToList();

        world.StepFrames(1);

        // Only the hook that asked for the destroy ran on the copy; the rest of the scene loads and runs as usual.
        Assert.Equal(["first load", "other load", "other enable"], loaded);
        Assert.Equal(["other setup:3", "keeper step:3", "kept-child step:3", "other step:3"], log[^4..]);
        Assert.Equal(["keeper", "other"], world.Roots.Select(r => r.GameObject.Name));
    }

    /// <summary>
    /// Scenes 0 and 1 exist, so -1 and 2 lie just outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Loading_a_scene_that_is_not_listed_fails_at_once(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.Load(index));
    }
}

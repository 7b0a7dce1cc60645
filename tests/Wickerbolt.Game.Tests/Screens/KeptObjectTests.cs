/*
 * Checks that objects meant to outlive a scene load survive it, and that no second copy appears.
 * One test replays the whole game through the main menu button and reads the trace to see that
 * start-up work ran once. The other uses a bare world to see which object holds a class's static
 * slot as scenes load and objects are destroyed. Both compare the static Instance with what is
 * found under the world's roots.
 */
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class KeptObjectTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Main_menu_reloads_keep_one_service_object_started_once(int reloads)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        var first = AnalyticsLogs.Instance;
        for (var i = 0; i < reloads; i++)
        {
            // The handler is called directly on the window, so no run has to be lost first to
            // bring it up.
            game.Run.endWindow.RequireComponent<MainMenuButton>().mainMenu();
            game.Step(2);

            Assert.Same(first, Assert.Single(All<AnalyticsLogs>(game.World)));
            Assert.Single(All<DontDestroyBatch>(game.World));
            Assert.Same(first, AnalyticsLogs.Instance);
            Assert.False(first.GameObject.IsDestroyed);
        }

        // The first load counts as well, so five reloads leave six such lines.
        Assert.Equal(reloads + 1, trace.Of("scene").Count(s => s.StartsWith("Game", StringComparison.Ordinal)));
        Assert.Equal(1, trace.Count("service analytics.initialize"));
        Assert.Equal(1, trace.Count("service social.init"));
        Assert.Equal(1, trace.Count("service social.activate-app"));
        Assert.Equal(reloads, trace.Count("analytics Button:Main Menu 1"));
    }

    [Fact]
    public void The_first_of_each_class_is_kept_and_the_two_classes_have_their_own_slots()
    {
        GameObject first = null!, second = null!, other = null!;
        using var bare = new BareWorld(w =>
        {
            first = w.CreateObject("first");
            first.AddComponent<DontDestroyBatch>();
            second = w.CreateObject("second");
            second.AddComponent<DontDestroyBatch>();
            other = w.CreateObject("other");
            other.AddComponent<NoDestroy>();
            w.CreateObject("scenery");
        });
        bare.World.Scenes.Add("next", w => w.CreateObject("next").AddComponent<DontDestroyBatch>());

        // The second one went as it loaded.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DontDestroyBatch.Instance!.GameObject);
        Assert.Same(other, NoDestroy.Instance!.GameObject);

        bare.World.Scenes.Load(1);
        bare.Step();
        // The scenery goes with its scene, and the newcomer goes because the slot is taken.
        Assert.Equal(["first", "other"], bare.World.Roots.Select(r => r.GameObject.Name));

        // A slot whose object has been destroyed is free again.
        bare.World.Destroy(first);
        bare.World.Scenes.Load(1);
        bare.Step();
        Assert.Equal(["other", "next"], bare.World.Roots.Select(r => r.GameObject.Name));
        Assert.Equal("next", DontDestroyBatch.Instance!.GameObject.Name);
        Assert.Empty(bare.Log);
    }

    /// <summary>
    /// Inactive objects are included so that a hidden duplicate counts too. One list serves all
    /// roots, so each call has to append to it.
    /// </summary>
    private static List<T> All<T>(World world) where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Roots)
        {
            root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }
}

/*
 * Proves that a busy but steady scene allocates no managed memory per frame. It fills a world with
 * moving renderers, a ticking routine, both kinds of animation, a trigger volume passing through a
 * body, and a canvas of buttons. A warm-up run comes first, then a measured one on the same
 * thread. The final checks make sure the scene really was at work, since an idle one would pass
 * for no good reason.
 */
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.Frames;

public sealed class ZeroAllocationTests
{
    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        Shuttle? shuttle = null;
        Ticker? ticker = null;
        Animator? animator = null;
        using var world = TestWorld.Create(w =>
        {
            for (var i = 0; i < 300; i++)
            {
                var obj = w.CreateObject("spinner");
                // Lays the objects out in rows of 20 by integer division: number 45 stands at x =
                // 5, z = 2.
                obj.Transform.Position = new Vector3(i % 20, 0, i / 20);
                obj.AddComponent<Spinner>();
                obj.AddComponent<MeshRenderer>();
                w.CreateObject("part", obj.Transform).AddComponent<MeshRenderer>();
            }

            ticker = w.CreateObject("ticker").AddComponent<Ticker>();

            var pig = w.CreateObject("pig");
            pig.AddComponent<BoxCollider>();
            var legacy = pig.AddComponent<LegacyAnimation>();
            legacy.AddClip(new AnimationClip("run", 0.7f, true, (o, t) => o.Transform.LocalScale = new Vector3(1, 1 + 0.1f * t, 1)));
            legacy.PlayOnLoad = "run";
            animator = pig.AddComponent<Animator>();
            animator.AddState(new AnimatorState("pulse", 0.4f, loop: true));
            animator.DefaultState = "pulse";

            var gate = w.CreateObject("gate");
            gate.Transform.Position = new Vector3(0, 0, 5);
            var volume = gate.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            shuttle = gate.AddComponent<Shuttle>();

            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 6; i++)
            {
                var element = w.CreateObject("element", canvas.Transform);
                element.AddComponent<RectTransform>().Set(new(0, 1), new(0, 1), new(100 + 150 * i, -100), new(120, 120));
                element.AddComponent<Image>();
                element.AddComponent<Button>();
                w.CreateObject("label", element.Transform).AddComponent<Text>().Value = "label";
            }
        });

        // Four seconds of warm-up let one-time costs such as compilation and growing lists fall
        // outside the measurement, and take the clips and the routine through several rounds.
        Run(world, 240);
        var entries = shuttle!.Entries;
        var ticks = ticker!.Ticks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 600);
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At 12 units per second the gate needs about 50 frames to cross from 5 to -5, so 600
        // frames hold some eleven crossings; 5 leaves a wide margin.
        Assert.True(shuttle.Entries - entries >= 5, $"Only {shuttle.Entries - entries} trigger entries while measuring.");
        // 600 frames are 10 s, which makes 20 half-seconds.
        Assert.Equal(20, ticker.Ticks - ticks);
        Assert.Equal("pulse", animator!.CurrentStateName);
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(TestWorld.Frame);
            // Layout is called apart from the step, so it is included here to be measured too.
            world.Ui.Layout();
        }
    }
}

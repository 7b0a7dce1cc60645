/*
 * Reports a solid box to a trigger volume's components once per entry, by testing world-aligned
 * bounds. Detect gathers the running boxes through Collector, widens their bounds in Sweep, runs
 * Test on each volume and solid pair, then stores the resting bounds with Remember for the next
 * pass. Each volume's Inside list carries over between passes and separates a new entry from a
 * continued stay. Detections numbers the passes, and transforms stamp themselves with it when
 * placed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Physics;

/// <summary>
/// Finds solid boxes entering trigger volumes. Each box is swept over its motion since the last frame, so a fast
/// volume cannot pass through a body unseen; a box that was placed (not moved) this frame is tested where it stands.
/// </summary>
public sealed class TriggerSystem
{
    private readonly World world;
    private readonly List<BoxCollider> triggers = [];
    private readonly List<BoxCollider> solids = [];

    internal TriggerSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Detections done so far.</summary>
    internal int Detections { get; private set; }

    internal void Detect()
    {
        triggers.Clear();
        solids.Clear();
        var collect = new Collector(this);
        world.Walk(ref collect);

        // Bounds for both lists are fixed before any test, so a handler that moves a box does not
        // alter the remaining tests of this pass.
        for (var i = 0; i < triggers.Count; i++)
        {
            Sweep(triggers[i]);
        }

        for (var i = 0; i < solids.Count; i++)
        {
            Sweep(solids[i]);
        }

        for (var t = 0; t < triggers.Count; t++)
        {
            var volume = triggers[t];
            for (var s = 0; s < solids.Count; s++)
            {
                Test(volume, solids[s]);
            }

            // Bodies that stopped running leave the volume quietly.
            volume.Inside.RemoveAll(static b => !b.IsActiveAndEnabled);
        }

        for (var i = 0; i < triggers.Count; i++)
        {
            Remember(triggers[i]);
        }

        for (var i = 0; i < solids.Count; i++)
        {
            Remember(solids[i]);
        }

        // Raised last so that a placement stamped 5 matches the pass that starts at 5 and no
        // longer matches at 6, when sweeping resumes.
        Detections++;
    }

    private void Sweep(BoxCollider box)
    {
        var (min, max) = box.WorldBounds();
        if (box.HasPrev && !PlacedSinceLastFrame(box.Transform))
        {
            // The union covers start and end: a box going from x 0..1 to 10..11 is tested as
            // 0..11.
            min = Vector3.Min(min, box.PrevMin);
            max = Vector3.Max(max, box.PrevMax);
        }

        box.Min = min;
        box.Max = max;
    }

    private bool PlacedSinceLastFrame(Transform t)
    {
        // Ancestors count too, since placing a parent carries the box along with it.
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.PlacedStamp == Detections)
            {
                return true;
            }
        }

        return false;
    }

    private void Test(BoxCollider volume, BoxCollider body)
    {
        // Touching faces overlap: a volume ending at x = 2 meets a body starting at x = 2.
        var overlap = volume.Min.X <= body.Max.X && volume.Max.X >= body.Min.X
            && volume.Min.Y <= body.Max.Y && volume.Max.Y >= body.Min.Y
            && volume.Min.Z <= body.Max.Z && volume.Max.Z >= body.Min.Z;
        var wasInside = volume.Inside.Contains(body);
        if (!overlap)
        {
            if (wasInside)
            {
                volume.Inside.Remove(body);
            }

            return;
        }

        if (wasInside)
        {
            return;
        }

        // Recorded before the handlers run, so one that throws does not cause the same entry to be
        // reported again.
        volume.Inside.Add(body);
        var target = volume.ReportTarget;
        var cs = target.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.Running)
            {
                // No closure here: this runs for every pair on every frame.
                try
                {
                    c.OnTriggerEnter(body);
                }
                catch (Exception e)
                {
                    world.Lifecycle.Failed(c, e);
                }
            }
        }
    }

    private static void Remember(BoxCollider box)
    {
        // Measured afresh because Min and Max hold the swept range, and handlers may have moved
        // the box since.
        var (min, max) = box.WorldBounds();
        box.PrevMin = min;
        box.PrevMax = max;
        box.HasPrev = true;
    }

    private readonly struct Collector(TriggerSystem system) : ITreeVisitor<NothingDown>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref NothingDown down)
        {
            var cs = obj.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                if (cs[i] is BoxCollider box && box.Running)
                {
                    (box.IsTrigger ? system.triggers : system.solids).Add(box);
                }
            }

            return WalkStep.Continue;
        }
    }
}

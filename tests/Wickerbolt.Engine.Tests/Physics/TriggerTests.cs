/*
 * Checks when a trigger box reports a solid box, and to which object. The constructor puts the pig
 * at the start position and the gate ten units away, runs frame 1 and clears the log, so the tests
 * begin at frame 2. They then shift the gate either with Move, which tests the whole path, or by
 * assigning Position, which tests only the landing place. The probes log the entries, and Reports
 * picks those out.
 */
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;

namespace Wickerbolt.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Far enough along z that the gate touches nothing; the negated value is the mirrored place
    /// behind the pig.
    /// </summary>
    private static readonly Vector3 Far = new(0, 0, 10);
    private readonly List<string> log = [];
    private readonly World world;
    /// <summary>
    /// Assigned in the build callback, which has run by the time the constructor steps the world.
    /// </summary>
    private GameObject pig = null!;
    private GameObject gate = null!;

    public TriggerTests()
    {
        world = TestWorld.Create(w =>
        {
            pig = w.CreateObject("pig");
            Probe.On(pig, log);
            pig.AddComponent<BoxCollider>();
            gate = w.CreateObject("gate");
            gate.Transform.Position = Far;
            Probe.On(gate, log);
            var volume = gate.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(2, 2, 0.2f);
        });
        // Frame 1 gets loading and set-up out of the way and lets detection see the gate at its
        // starting place.
        world.StepFrames(1);
        log.Clear();
    }

    public void Dispose() => world.Dispose();

    private List<string> Reports => [.. log.Where(l => l.Contains("trigger", StringComparison.Ordinal))];

    [Fact]
    public void A_volume_reports_a_body_once_per_entry_and_again_after_it_left()
    {
        MoveGate(new Vector3(0, 0, -0.25f), 80);

        // After 38 moves the gate is at 10 - 38 * 0.25 = 0.5, and with frame 1 already spent that
        // is frame 39. The way back starts after frame 81 and mirrors this: 81 + 38 = 119.
        Assert.Equal(["gate trigger pig:39"], Reports);

        MoveGate(new Vector3(0, 0, 0.25f), 80);

        Assert.Equal(["gate trigger pig:39", "gate trigger pig:119"], Reports);
    }

    [Fact]
    public void A_volume_resting_on_a_body_reports_it_once()
    {
        gate.Transform.Position = Vector3.Zero;
        world.StepFrames(30);

        Assert.Equal(["gate trigger pig:2"], Reports);
    }

    [Fact]
    public void A_volume_that_moves_right_through_a_body_in_one_frame_reports_it()
    {
        // The gate goes from 10 to -10, and neither end touches the pig, so only testing the path
        // between can find it.
        MoveGate(-2 * Far, 1);

        Assert.Equal(["gate trigger pig:2"], Reports);
    }

    [Fact]
    public void A_volume_below_a_moving_parent_is_swept_too()
    {
        var holder = world.CreateObject("holder");
        holder.Transform.Position = Far;
        // Re-parenting keeps the world position, so the gate stays at Far, and the frame that
        // follows settles it there before the real move.
        gate.Transform.SetParent(holder.Transform);
        world.StepFrames(1);

        holder.Transform.Move(-2 * Far);
        world.StepFrames(1);

        Assert.Single(Reports);
    }

    [Fact]
    public void A_volume_placed_across_a_body_between_frames_is_tested_only_where_it_lands()
    {
        gate.Transform.Position = -Far;
        world.StepFrames(3);

        Assert.Empty(Reports);
    }

    [Fact]
    public void A_volume_placed_across_a_body_during_a_step_is_tested_only_where_it_lands()
    {
        gate.GetComponent<Probe>()!.OnStep = self =>
        {
            // Limited to one frame so that the placement happens once; the frame after it would
            // show a late sweep.
            if (self.World.Time.FrameCount == 2)
            {
                self.Transform.Position = -Far;
            }
        };
        world.StepFrames(3);

        Assert.Empty(Reports);
    }

    [Fact]
    public void A_volume_whose_parent_is_placed_across_a_body_is_not_swept()
    {
        var holder = world.CreateObject("holder");
        holder.Transform.Position = Far;
        gate.Transform.SetParent(holder.Transform);
        world.StepFrames(1);

        holder.Transform.Position = -Far;
        world.StepFrames(1);

        Assert.Empty(Reports);
    }

    [Fact]
    public void A_volume_placed_across_a_body_by_an_animation_is_tested_only_where_it_lands()
    {
        // Animation runs after trigger detection, so the jump shows at the next frame's detection.
        var animation = gate.AddComponent<LegacyAnimation>();
        // The clip assigns positions and jumps at t = 0.5, with no values in between.
        animation.AddClip(new AnimationClip("jump", 1f, false, (o, t) => o.Transform.Position = t < 0.5f ? Far : -Far));
        animation.Play("jump");
        world.StepFrames(60);

        // Proves that the jump took place; otherwise an empty report list would say nothing.
        Assert.Equal(-Far, gate.Transform.Position);
        Assert.Empty(Reports);
    }

    [Fact]
    public void Entries_go_to_the_nearest_body_at_or_above_the_volume()
    {
        var rig = world.CreateObject("rig");
        rig.AddComponent<Body>();
        Probe.On(rig, log);
        var arm = world.CreateObject("arm", rig.Transform);
        Probe.On(arm, log);
        var beam = world.CreateObject("beam", arm.Transform);
        // This is also where the gate stands. Both boxes are triggers, and the single report
        // expected below shows that they do not report each other.
        beam.Transform.Position = Far;
        var volume = beam.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        world.StepFrames(1);

        // The arm is nearer and has a probe but no Body, so it is passed over. The gate has no
        // Body at or above it and reports to itself.
        Assert.Same(rig, volume.ReportTarget);
        Assert.Same(gate, gate.RequireComponent<BoxCollider>().ReportTarget);

        beam.Transform.Move(-Far);
        world.StepFrames(1);

        Assert.Equal(["rig trigger pig:3"], Reports);
    }

    [Fact]
    public void An_inactive_volume_reports_nothing()
    {
        gate.SetActive(false);
        MoveGate(new Vector3(0, 0, -0.25f), 80);
        // Crosses the pig again in one frame, so slow and fast passes are both covered while
        // inactive.
        MoveGate(2 * Far, 1);

        Assert.Empty(Reports);
    }

    [Fact]
    public void Activating_a_volume_that_already_holds_the_body_reports_the_entry()
    {
        gate.Transform.Position = Vector3.Zero;
        world.StepFrames(1);
        gate.SetActive(false);
        world.StepFrames(1);

        gate.SetActive(true);
        world.StepFrames(1);

        // The second entry comes without any movement: being inactive during frame 3 ended the
        // contact, so activation counts as a new entry.
        Assert.Equal(["gate trigger pig:2", "gate trigger pig:4"], Reports);
    }

    [Fact]
    public void A_disabled_solid_box_is_no_body()
    {
        pig.RequireComponent<BoxCollider>().Enabled = false;
        gate.Transform.Position = Vector3.Zero;
        world.StepFrames(2);

        Assert.Empty(Reports);
    }

    private void MoveGate(Vector3 perFrame, int frames)
    {
        // One frame per move, so each move is tested on its own and the frame number rises by one
        // with each.
        for (var i = 0; i < frames; i++)
        {
            gate.Transform.Move(perFrame);
            world.StepFrames(1);
        }
    }
}

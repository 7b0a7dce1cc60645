/*
 * Checks how gates look, move, score, recycle and fit the screen, by driving a whole game through
 * GameFixture with no real display. A test usually starts a run, sets state on the run or a gate,
 * advances frames with Step, and then reads transforms, materials and ScoreManager.score. The
 * gate's parts are reached by child index, so the order of a gate's children is part of what these
 * tests rely on. Child 0 and child 5 are the side pieces, 1 the overlay, 2 the laser, 3 the holder
 * of two trans pieces, and 4 the live strip with its collider. The last tests build bare objects
 * to check the texture components alone.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Tests.Gates;

public sealed class GateTests
{
    /// <summary>
    /// A gate is live when mDown is true and which is 0, or when mDown is false and which is 1. The
    /// two dead rows share trans cell (0, 0.5), while the laser uses a different quarter of its
    /// texture in all four rows. A null overlay offset means the overlay must be hidden.
    /// </summary>
    [Theory]
    // mDown, which → live, trans cell offset, laser offset y, overlay offset y
    [InlineData(false, 0, false, 0f, 0.5f, 0.75f, null)]
    [InlineData(false, 1, true, 0f, 0f, 0f, 0.5f)]
    [InlineData(true, 0, true, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(true, 1, false, 0f, 0.5f, 0.25f, null)]
    public void LooksFollowTheTruthTable(bool mDown, int which, bool live, float transX, float transY, float laserY, float? overlayY)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(2);
        var gate = game.Gate(0);
        game.Run.mDown = mDown;
        gate.which = which;
        // The three control methods are called directly, with no further Step, so the looks come
        // from the values just set and not from another frame of play.
        gate.controlCollider();
        gate.controlTransTexture();
        gate.controlLaserTexture();
        var t = gate.Transform;
        Assert.Equal(live, t.GetChild(4).GameObject.ActiveSelf);
        var overlay = Renderer(t.GetChild(1));
        Assert.Equal(overlayY.HasValue, overlay.Enabled);
        if (overlayY is { } y)
        {
            Assert.Equal(new Vector2(0f, y), overlay.Material.MainTextureOffset);
            Assert.Equal(new Vector2(1f, 0.5f), overlay.Material.MainTextureScale);
        }

        foreach (var piece in new[] { t.GetChild(3).GetChild(0), t.GetChild(3).GetChild(1) })
        {
            Assert.Equal(new Vector2(transX, transY), Renderer(piece).Material.MainTextureOffset);
            Assert.Equal(new Vector2(0.5f, 0.5f), Renderer(piece).Material.MainTextureScale);
        }

        Assert.Equal(new Vector2(0f, laserY), Renderer(t.GetChild(2)).Material.MainTextureOffset);
        Assert.Equal(new Vector2(1f, 0.25f), Renderer(t.GetChild(2)).Material.MainTextureScale);
    }

    /// <summary>
    /// Row n of the strip sits at offset 1 - n * 0.125, so rows 1 to 4 run from 0.875 down to 0.5
    /// and rows 5 to 8 from 0.375 down to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, 4)]
    [InlineData(false, 1, 5, 8)]
    public void Live_current_flickers_within_its_colours_half(bool mDown, int which, int lowRow, int highRow)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(2);
        var gate = game.Gate(0);
        game.Run.mDown = mDown;
        gate.which = which;
        gate.controlCollider();
        var rows = new HashSet<int>();
        var strip = Renderer(gate.Transform.GetChild(4));
        var at = gate.Transform.Position;
        for (var i = 0; i < 80; i++)
        {
            // Put back each frame: the gate flickers where it stands, and never reaches the pig.
            gate.Transform.Position = at;
            game.Step();
            // Inverts the offset into a row number: 0.625 gives (1 - 0.625) / 0.125 = 3. Rounding
            // absorbs float error before the value goes into the set.
            rows.Add((int)MathF.Round((1f - strip.Material.MainTextureOffset.Y) / 0.125f));
            Assert.Equal(new Vector2(1f, 0.125f), strip.Material.MainTextureScale);
        }

        // Set equality asks for two things: no row from the other colour's half turned up, and all
        // four rows of this half were seen within the 80 frames.
        Assert.Equal(Enumerable.Range(lowRow, highRow - lowRow + 1).ToHashSet(), rows);
    }

    [Fact]
    public void Two_colours_are_never_live_together()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(2);
        // The two gates get opposite values of which, so whatever mDown is after a tap, exactly
        // one of them should have its strip active.
        game.Gate(0).which = 0;
        game.Gate(4).which = 1;
        for (var i = 0; i < 4; i++)
        {
            game.Tap();
            var a = game.Gates[0].Transform.GetChild(4).GameObject.ActiveSelf;
            var b = game.Gates[4].Transform.GetChild(4).GameObject.ActiveSelf;
            Assert.NotEqual(a, b);
        }
    }

    [Theory]
    [InlineData(49, 10f)]
    [InlineData(50, 13f)]
    public void Gates_move_at_ten_until_fifty_then_at_the_run_speed(int score, float speed)
    {
        using var game = new GameFixture();
        game.StartRun();
        ScoreManager.score = score;
        game.Run.speed = speed;
        var gate = game.Run.first!;
        var z = gate.Transform.Position.Z;
        // Six frames are 0.1 seconds, so the gate moves 10 * 0.1 = 1 unit towards negative z at
        // score 49, and 13 * 0.1 = 1.3 units at score 50.
        game.Step(6);
        Assert.Equal(z - (score < 50 ? 10f : speed) * 0.1f, gate.Transform.Position.Z, 3);
    }

    [Fact]
    public void Score_line_is_crossed_only_below_minus_five_point_six_in_double()
    {
        using var game = new GameFixture();
        game.StartRun();
        var gate = game.Run.first!;
        var movement = gate.RequireComponent<Movement>();
        ScoreManager.score = 0;
        // A time scale of zero keeps the gate exactly where it is put, while the score check still
        // runs on each frame.
        game.World.Time.TimeScale = 0f;
        // The float -5.6f widens to about -5.5999999, which is not below the double -5.6, so no
        // point is due here.
        gate.Transform.Position = new Vector3(0f, 0f, -5.6f);
        game.Step(3);
        Assert.Equal(0, ScoreManager.score);
        Assert.False(movement.scored);

        // The next float down is about -5.6000004, just past the line. Three frames there must
        // still give one point, because scored blocks a repeat.
        gate.Transform.Position = new Vector3(0f, 0f, MathF.BitDecrement(-5.6f));
        game.Step(3);
        Assert.Equal(1, ScoreManager.score);
        Assert.True(movement.scored);
    }

    [Fact]
    public void Gate_crossing_score_and_recycle_lines_in_one_frame_scores_then_frees()
    {
        using var game = new GameFixture();
        game.StartRun();
        var gate = game.Run.first!;
        var movement = gate.RequireComponent<Movement>();
        ScoreManager.score = 7;
        gate.Transform.Position = new Vector3(0f, 0f, -5.5f);
        // A stalled frame is capped at a third of a second: 3.3 units, past both lines.
        game.World.Step(1f);
        // The point is counted although the gate is freed in the same frame, so the score line has
        // to be handled before recycling. Recycling then clears scored, ready for the next pass.
        Assert.Equal(8, ScoreManager.score);
        Assert.False(movement.Enabled);
        Assert.False(movement.scored);
    }

    [Fact]
    public void Gate_scores_once_per_pass_and_again_after_recycling()
    {
        using var game = new GameFixture();
        game.StartRun();
        var gate = game.Run.first!;
        var movement = gate.RequireComponent<Movement>();
        var passes = 0;
        var wasScored = false;
        // The 400 frames are only an upper limit; the loop normally ends once the gate has been
        // freed after its second pass.
        for (var i = 0; i < 400; i++)
        {
            game.Step();
            // Counts only the change from false to true, since scored stays set for several frames
            // between the score line and the recycle line.
            if (movement.scored && !wasScored)
            {
                passes++;
            }

            wasScored = movement.scored;
            if (!movement.Enabled && passes == 2)
            {
                break;
            }

            if (!movement.Enabled && passes == 1)
            {
                // Freed behind the pig; send it down the corridor again.
                Assert.False(movement.scored);
                movement.Enabled = true;
                gate.Transform.Position = new Vector3(0f, 0f, 0f);
            }
        }

        Assert.Equal(2, passes);
    }

    [Fact]
    public void A_gate_freed_by_a_game_over_after_it_scored_scores_again_in_the_next_run()
    {
        using var game = new GameFixture();
        game.StartRun();
        var gate = game.Gate(0);
        Assert.Same(gate.GameObject, game.Run.first);
        // One frame at speed 10 moves the gate about 0.167 units, from -5.59 to about -5.76, which
        // takes it over the score line at -5.6.
        gate.Transform.Position = new Vector3(0f, 0f, -5.59f);
        game.Step();
        Assert.True(gate.scored);
        // The run ends while scored is still true, so the gate is freed by the game over and not
        // by reaching the recycle line.
        Screens.GameOverTests.HitPig(game);
        game.Step(90);
        game.Click(Scenes.SceneNames.Retry);

        // The spawner takes the first free gate in the pool's order: this one again.
        game.Click(Scenes.SceneNames.TutorialTap);
        for (var i = 0; i < 300 && game.Run.first != gate.GameObject; i++)
        {
            game.Step();
        }

        // With the pig's collider off, the gate cannot end the new run before its score is read.
        game.Pig.RequireComponent<Engine.Physics.BoxCollider>().Enabled = false;
        gate.Transform.Position = new Vector3(0f, 0f, -5.59f);
        game.Step();

        Assert.Equal(1, ScoreManager.score);
    }

    /// <summary>
    /// The gaps match half of the width less three quarters of the height: (1080 - 1440) / 2 = -180
    /// and (540 - 720) / 2 = -90. A 3:4 screen gives 0. Both 9:16 sizes shift by the same -0.75, so
    /// the shift follows the screen's shape and not its pixel count.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, -180f, -0.75f)]
    [InlineData(540, 960, -90f, -0.75f)]
    [InlineData(1536, 2048, 0f, 0f)]
    public void Side_pieces_shift_once_for_the_screens_width(int width, int height, float gap, float shift)
    {
        using var game = new GameFixture(width, height);
        game.StartRun();
        game.Step(2);
        var gate = game.Gate(0);
        Assert.Equal(gap, gate.deviceGap, 3);
        var t = gate.Transform;
        // A negative shift brings both sides inwards: 2.2 - 0.75 = 1.45 on the right and -1.45 on
        // the left, with the trans pieces at -1.2 and 1.2.
        Assert.Equal(2.2f + shift, t.GetChild(0).Position.X, 3);
        Assert.Equal(-2.2f - shift, t.GetChild(5).Position.X, 3);
        Assert.Equal(-1.95f - shift, t.GetChild(3).GetChild(0).Position.X, 3);
        Assert.Equal(1.95f + shift, t.GetChild(3).GetChild(1).Position.X, 3);

        // Recycling does not shift again.
        gate.Enabled = false;
        gate.Enabled = true;
        game.Step(2);
        Assert.Equal(2.2f + shift, t.GetChild(0).Position.X, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(960, 540)]
    [InlineData(1536, 2048)]
    public void Spanning_pieces_reach_the_side_pieces_at_every_shape(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.StartRun();
        game.Step(2);
        // Only gates whose Movement is enabled are measured; the others are waiting in the pool.
        foreach (var gate in game.Gates.Where(g => g.RequireComponent<Movement>().Enabled))
        {
            var t = gate.Transform;
            var right = t.GetChild(0).Position.X;
            var left = t.GetChild(5).Position.X;
            // The overlay spans from one side piece's position to the other's, while the laser and
            // the live strip stop short by EmitterInset at both ends. The strip's collider must
            // have the same span as its mesh, so that what is drawn is what can be hit.
            var inset = GateLayout.EmitterInset;
            Assert.Equal((left, right), MeshSpan(t.GetChild(1)), Near);
            Assert.Equal((left + inset, right - inset), MeshSpan(t.GetChild(2)), Near);
            Assert.Equal((left + inset, right - inset), MeshSpan(t.GetChild(4)), Near);
            var (min, max) = t.GetChild(4).GameObject.RequireComponent<Engine.Physics.BoxCollider>().WorldBounds();
            Assert.Equal((left + inset, right - inset), (min.X, max.X), Near);
        }
    }

    /// <summary>
    /// Compares both ends of a span within 0.001, as world positions carry float error. Create is
    /// given no hash function, so this comparer works for equality but throws if used in a hash set
    /// or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Near =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);

    /// <summary>
    /// Takes every vertex through the world matrix, so the scale and position of parent objects
    /// count in the span.
    /// </summary>
    private static (float Min, float Max) MeshSpan(Engine.Objects.Transform t)
    {
        var m = t.WorldMatrix;
        var xs = Renderer(t).Mesh!.Positions.Select(p => Vector3.Transform(p, m).X).ToArray();
        return (xs.Min(), xs.Max());
    }

    /// <summary>
    /// The offset is ((column - 1) * 0.5, 1 - row * 0.5): column 2, row 1 gives (0.5, 0.5). Cell
    /// (0, 0) is not clamped and gives (-0.5, 1).
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 2f, 0f, 0f)]
    [InlineData(0f, 0f, -0.5f, 1f)]
    public void Main_trans_texture_shows_its_cell_once(float column, float row, float x, float y)
    {
        using var game = new GameFixture();
        var obj = game.World.CreateObject("cell");
        var r = obj.AddComponent<MeshRenderer>();
        var cell = obj.AddComponent<Main_trans_texture>();
        cell.matrix = new Vector2(column, row);
        game.Step();
        Assert.Equal(new Vector2(x, y), r.Material.MainTextureOffset);
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Material.MainTextureScale);
        // Overwriting the offset and stepping again shows that the component writes it once only;
        // a write on each frame would undo this value.
        r.Material.MainTextureOffset = Vector2.One;
        game.Step();
        Assert.Equal(Vector2.One, r.Material.MainTextureOffset);
    }

    [Fact]
    public void Trans_textures_hold_their_offsets_every_frame()
    {
        using var game = new GameFixture();
        var holder = game.World.CreateObject("holder");
        var a = game.World.CreateObject("a", holder.Transform).AddComponent<MeshRenderer>();
        var b = game.World.CreateObject("b", holder.Transform).AddComponent<MeshRenderer>();
        // The holder has no renderer of its own: Trans_texture acts on the renderers of its
        // children, whereas Trans_center_texture acts on the one beside it.
        holder.AddComponent<Trans_texture>();
        var centre = game.World.CreateObject("centre");
        var c = centre.AddComponent<MeshRenderer>();
        centre.AddComponent<Trans_center_texture>();
        game.Step();
        // Wiping the offsets after the first frame makes the next frame put them back, unlike
        // Main_trans_texture, which leaves a later change alone.
        a.Material.MainTextureOffset = Vector2.Zero;
        c.Material.MainTextureOffset = Vector2.Zero;
        game.Step();
        Assert.All(new[] { a, b }, r => Assert.Equal((new Vector2(0f, 1f), new Vector2(0.5f, 0.5f)), (r.Material.MainTextureOffset, r.Material.MainTextureScale)));
        Assert.Equal((new Vector2(0f, 0.5f), new Vector2(1f, 0.25f)), (c.Material.MainTextureOffset, c.Material.MainTextureScale));
    }

    private static MeshRenderer Renderer(Engine.Objects.Transform t) => t.GameObject.RequireComponent<MeshRenderer>();
}

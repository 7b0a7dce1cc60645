/*
 * Checks how the run controller takes gates from the pool, picks their colours and sets
 * decorations between them. Most tests call instant or addItem directly, without stepping, so
 * positions and counters can be compared exactly as the call left them. A gate's Movement.Enabled
 * marks it as in use, and FreeAllBut rewrites that mark to give each spawn a known pool. The
 * chosen gate is read from run.first, the gap to the next one from run.atstumas, and the colour
 * counts from run.red and run.blue.
 */
using System.Numerics;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Tests.Run;

public sealed class SpawnerTests
{
    /// <summary>
    /// A count of 3 forces the other colour, clears the full count and restarts the forced colour
    /// at 1, whatever it held: red 2 and blue 3 become red 1 and blue 0. When both are at 3, red is
    /// looked at first and colour 0 comes out.
    /// </summary>
    [Theory]
    // red, blue before → which, red, blue after; the forced cases do not depend on the draw.
    [InlineData(3, 0, 0, 0, 1)]
    [InlineData(3, 3, 0, 0, 1)]
    [InlineData(0, 3, 1, 1, 0)]
    [InlineData(2, 3, 1, 1, 0)]
    public void ThreeOfOneColourForceTheOther(int red, int blue, int which, int redAfter, int blueAfter)
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        FreeAllBut(game, 0);
        run.red = red;
        run.blue = blue;
        run.instant(0f, 0f, 5.5f);
        var gate = run.first!.RequireComponent<Movement>();
        Assert.Equal((which, redAfter, blueAfter), (gate.which, run.red, run.blue));
    }

    /// <summary>
    /// The counts are not streaks, since a free draw leaves the other colour's count alone. From
    /// zero, the draws 1, 0, 1, 1 give red 3 and blue 1, and the next gate is forced to 0 with red
    /// 0 and blue 1.
    /// </summary>
    [Fact]
    public void Drawn_colours_count_up_and_the_third_forces_the_next()
    {
        using var game = new GameFixture(seed: 3);
        game.StartRun();
        var run = game.Run;
        run.red = 0;
        run.blue = 0;
        var sequence = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            // An index of -1 matches no gate, so the whole pool is free again; otherwise repeated
            // spawns could use it up and run.first would still name an earlier gate.
            FreeAllBut(game, -1);
            // The counts are taken before the spawn because they decide which of the three rules
            // below applies.
            var before = (run.red, run.blue);
            run.instant(0f, 0f, 5.5f);
            var which = run.first!.RequireComponent<Movement>().which;
            sequence.Add(which);
            if (before.red == 3)
            {
                Assert.Equal((0, 0, 1), (which, run.red, run.blue));
            }
            else if (before.blue == 3)
            {
                Assert.Equal((1, 1, 0), (which, run.red, run.blue));
            }
            else
            {
                Assert.Equal(which == 1 ? (before.red + 1, before.blue) : (before.red, before.blue + 1), (run.red, run.blue));
            }
        }

        // Both colours must turn up, and the fixed seed keeps the drawn sequence the same on each
        // run.
        Assert.Contains(0, sequence);
        Assert.Contains(1, sequence);
    }

    [Fact]
    public void Spawn_places_the_first_free_gate_and_draws_the_gap()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        FreeAllBut(game, -1);
        // With gate 0 busy, the first free gate in pool order is gate 1.
        game.Gate(0).Enabled = true;
        run.instant(0f, 0f, 5.5f);
        Assert.Same(game.Gates[1], run.first);
        Assert.Equal(new Vector3(0f, 0f, 5.5f), game.Gates[1].Transform.Position);
        Assert.InRange(run.atstumas, 2f, 9f);
    }

    /// <summary>
    /// With no free gate, the spawn leaves run.first and the positions as they were, but the gap is
    /// still drawn anew.
    /// </summary>
    [Fact]
    public void Dry_pool_moves_nothing_but_redraws_the_gap()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        for (var i = 0; i < game.Gates.Count; i++)
        {
            game.Gate(i).Enabled = true;
        }

        var first = run.first;
        var positions = game.Gates.Select(g => g.Transform.Position).ToArray();
        var gaps = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            run.instant(0f, 0f, 5.5f);
            gaps.Add(run.atstumas);
        }

        Assert.Same(first, run.first);
        Assert.Equal(positions, game.Gates.Select(g => g.Transform.Position).ToArray());
        // One draw could repeat the old gap by chance, so ten are collected and at least two must
        // differ.
        Assert.True(gaps.Count > 1);
    }

    /// <summary>
    /// With a gap of 4 the decoration stands at 5.5 + 2 = 7.5, in the middle between this gate and
    /// the next. A gap of 2.5 or less gets none.
    /// </summary>
    [Fact]
    public void Decorations_sit_halfway_to_the_next_gate_on_either_side()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        var seen = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            // A decoration still active is not placed again, so all three are switched off before
            // each spawn.
            run.part1.SetActive(false);
            run.part2.SetActive(false);
            run.part3.SetActive(false);
            FreeAllBut(game, -1);
            run.instant(0f, 0f, 5.5f);
            var gap = run.atstumas;
            var placed = new[] { run.part1, run.part2, run.part3 }.Where(p => p.ActiveSelf).ToList();
            if (gap <= 2.5f)
            {
                Assert.Empty(placed);
                continue;
            }

            var part = Assert.Single(placed);
            var p = part.Transform.Position;
            Assert.Equal(5.5f + gap * 0.5f, p.Z, 4);
            // 540 × 960 is narrower than 3:4, so the decorations come in by 0.75 from ±3.16.
            Assert.Equal(2.41f, MathF.Abs(p.X), 3);
            // The positive side is the mirror image.
            Assert.Equal(-MathF.Sign(p.X), MathF.Sign(part.Transform.LocalScale.X));
            seen.Add(MathF.Sign(p.X));
        }

        // Signs -1 and 1 must both have been seen, which shows that the side is drawn and not
        // fixed.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// With all three in use, whichever one is picked must be left alone, so ten calls move
    /// nothing.
    /// </summary>
    [Fact]
    public void Decoration_already_in_use_is_not_placed_again()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        foreach (var part in new[] { run.part1, run.part2, run.part3 })
        {
            part.SetActive(true);
            part.Transform.Position = new Vector3(9f, 0f, 1f);
        }

        for (var i = 0; i < 10; i++)
        {
            run.addItem(0f, 0f, 5.5f);
        }

        Assert.All(new[] { run.part1, run.part2, run.part3 }, p => Assert.Equal(new Vector3(9f, 0f, 1f), p.Transform.Position));
    }

    /// <summary>
    /// Below a score of 50 decorations move at a constant 10, and from 50 on they take the run's
    /// speed. At 50 the speed itself does not ramp yet, so 14 holds throughout.
    /// </summary>
    [Theory]
    [InlineData(49, 10f)]
    [InlineData(50, 14f)]
    public void Decorations_move_at_the_gates_speed_and_retire_behind_the_pig(int score, float speed)
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        ScoreManager.score = score;
        run.speed = speed;
        run.part1.SetActive(true);
        run.part1.Transform.Position = new Vector3(-2.41f, 0f, 0f);
        game.Step(30);
        var expected = score < 50 ? 10f : run.speed;
        // Thirty frames are half a second: speed 14 brings the decoration from 0 to about -7.
        Assert.Equal(-expected * 0.5f, run.part1.Transform.Position.Z, 1);

        // Just a thousandth short of the retiring line at -8.5. The frozen frame leaves it there
        // and active; the first moving frame carries it over and switches it off.
        run.part1.Transform.Position = new Vector3(-2.41f, 0f, -8.5f + 1e-3f);
        game.World.Time.TimeScale = 0f;
        game.Step();
        Assert.True(run.part1.ActiveSelf);
        game.World.Time.TimeScale = 1f;
        game.Step();
        Assert.False(run.part1.ActiveSelf);
    }

    /// <summary>
    /// Sets the in-use mark on the whole pool, so a kept gate is also switched on if it was off.
    /// Positions are not touched.
    /// </summary>
    private static void FreeAllBut(GameFixture game, int keep)
    {
        for (var i = 0; i < game.Gates.Count; i++)
        {
            game.Gate(i).Enabled = i == keep;
        }
    }
}

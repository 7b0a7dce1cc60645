/*
 * Checks that floor and wall textures scroll in step with the gates during a run and hold still at
 * other moments. Both tests start a GameFixture, read the texture offsets through Offsets, step
 * the game and read them again. Reach brings the game to the named moment first, and Turned makes
 * the comparison proof against offsets that wrap.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Run;

public sealed class FloorScrollTests
{
    private static readonly string[] Floors = ["floor", "room_floor"];
    private static readonly string[] Walls = ["wall_left", "wall_right"];

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(49, 14f)]
    [InlineData(60, 14f)]
    public void In_a_run_the_floors_and_walls_slide_as_far_as_the_gates_travel(int score, float speed)
    {
        using var game = new GameFixture();
        game.StartRun();
        ScoreManager.score = score;
        game.Run.speed = speed;
        var gate = game.Run.first!.Transform;
        var z = gate.Position.Z;
        var before = Offsets(game);

        game.Step();

        // Gates come towards smaller Z, so the old position minus the new one is positive.
        var travelled = z - gate.Position.Z;
        // Without this range a gate that never moved would match a floor that never moved.
        Assert.InRange(travelled, 0.1f, 0.3f);
        var after = Offsets(game);
        for (var i = 0; i < Floors.Length; i++)
        {
            // One whole texture turn per 6 units of travel: 0.24 units turn the floor by 0.04. The
            // walls below turn once per 2 units, along X.
            Assert.Equal(travelled / 6f, Turned(after[i].Y - before[i].Y), 4);
            Assert.Equal(0f, after[i].X - before[i].X);
        }

        for (var i = Floors.Length; i < after.Length; i++)
        {
            Assert.Equal(travelled / 2f, Turned(after[i].X - before[i].X), 4);
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("tutorial")]
    [InlineData("shock")]
    [InlineData("game over")]
    [InlineData("advert")]
    public void Outside_a_run_in_the_shock_and_behind_an_advert_the_floor_stands_still(string moment)
    {
        using var game = new GameFixture();
        Reach(game, moment);
        var before = Offsets(game);

        game.Step(30);

        Assert.Equal(before, Offsets(game));
    }

    /// <summary>
    /// "menu" has no case because a new fixture already stands there.
    /// </summary>
    private static void Reach(GameFixture game, string moment)
    {
        switch (moment)
        {
            case "tutorial":
                game.Click(SceneNames.Play);
                break;
            case "shock" or "game over":
                game.StartRun();
                game.Step(30);
                game.Run.shock = true;
                game.Run.stopped = true;
                game.Step(2);
                Assert.True(game.Run.playAnimation);
                // Steps only for "game over", until the run switches itself off; 600 steps bound
                // the wait.
                for (var i = 0; i < 600 && moment == "game over" && game.Run.Enabled; i++)
                {
                    game.Step();
                }

                Assert.Equal(moment == "shock", game.Run.Enabled);
                break;
            case "advert":
                game.StartRun();
                Adverts.CooldownOver(game);
                Adverts.Ready(game, AdKind.Interstitial);
                Assert.True(game.Run.Running);
                AdsManager.showInterstitial();
                Assert.Equal(0f, game.World.Time.TimeScale);
                break;
        }
    }

    /// <summary>
    /// Keeps the fraction of a turn: from 0.98 to 0.02 the delta is -0.96, which gives 0.04. A
    /// backward slide of 0.04 would give 0.96 and fail.
    /// </summary>
    private static float Turned(float delta) => delta - MathF.Floor(delta);

    /// <summary>
    /// Floors come first, then walls; the loops above rely on that order.
    /// </summary>
    private static System.Numerics.Vector2[] Offsets(GameFixture game) =>
        [.. Floors.Concat(Walls).Select(n => game.World.FindByName(n)!.RequireComponent<MeshRenderer>().Material.MainTextureOffset)];
}

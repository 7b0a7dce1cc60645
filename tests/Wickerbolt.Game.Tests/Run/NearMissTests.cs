using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Gates;

namespace Wickerbolt.Game.Tests.Run;

public sealed class NearMissTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_gate_passing_the_pig_sparks_in_its_colour_beside_the_pig_and_the_spark_fades_away(bool dead)
    {
        using var game = new GameFixture();
        game.StartRun();
        var gate = game.Run.first!.RequireComponent<Movement>();

        // No more gates come, and any other already out is live, so only this one can spark. A gate is dead while its
        // colour is not the live one; the pig's body is off, so a live gate passes harmlessly.
        game.Run.atstumas = 100f;
        foreach (var other in game.Gates.Select(g => g.RequireComponent<Movement>()))
        {
            other.which = (other == gate && dead) == game.Run.mDown ? 1 : 0;
            other.controlCollider();
        }

        var pigZ = game.Pig.Transform.Position.Z;
        for (var i = 0; i < 120 && gate.Transform.Position.Z > pigZ; i++)
        {
            game.Step();
        }

        game.Step();
        var sparks = Sparks(game);
        Assert.All(sparks, s => Assert.Equal(dead, s.Enabled));
        if (dead)
        {
            Assert.All(sparks, s => Assert.Equal(pigZ, s.Transform.Position.Z, 4));
            Assert.True(sparks[0].Transform.Position.X < 0f && sparks[1].Transform.Position.X > 0f);
            var colour = gate.which == 0 ? Palette.Blue : Palette.Orange;
            Assert.All(sparks, s => Assert.Equal(colour.WithAlpha(0f), s.Material.Color.WithAlpha(0f)));
            var alphas = new List<float> { sparks[0].Material.Color.A };
            for (var i = 0; i < 20; i++)
            {
                game.Step();
                alphas.Add(sparks[0].Material.Color.A);
            }

            // Up in a few frames, then down: no step between two frames is a blink.
            var peak = alphas.IndexOf(alphas.Max());
            Assert.InRange(peak, 1, 6);
            Assert.True(alphas[^1] < alphas[peak] / 3f, "The spark did not fade.");
            Assert.All(alphas.Zip(alphas.Skip(1)), a => Assert.InRange(MathF.Abs(a.Second - a.First), 0f, 0.3f));
        }

        game.Step(30);
        Assert.All(sparks, s => Assert.False(s.Enabled));
    }

    private static MeshRenderer[] Sparks(GameFixture game) =>
        [.. new[] { "spark0", "spark1" }.Select(n => game.World.FindByName(n)!.RequireComponent<MeshRenderer>())];
}

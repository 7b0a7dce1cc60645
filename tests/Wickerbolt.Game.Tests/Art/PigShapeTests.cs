using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Art;

/// <summary>The run camera sees the pig from above: what makes it a guinea pig there must stick out of its outline.</summary>
public sealed class PigShapeTests
{
    private static readonly PigParts Pig = GameArt.Shared.Pig;

    [Fact]
    public void From_above_the_ears_stand_out_past_the_head_and_body()
    {
        foreach (var ear in new[] { Pig.LeftEar, Pig.RightEar })
        {
            var tip = ModelPoints(ear.Mesh, ear.Rest).MaxBy(p => MathF.Abs(p.Z));
            Assert.True(MathF.Abs(tip.Z) > HalfWidth(tip.X) + 0.03f, $"{ear.Name} reaches {tip.Z:F3}, the outline there {HalfWidth(tip.X):F3}");
        }
    }

    [Fact]
    public void Running_the_feet_swing_out_from_under_the_body_and_along_it()
    {
        using var game = new GameFixture();
        game.StartRun();
        var model = game.Pig.Find(PigClips.Model)!;
        var feet = PigClips.Feet.Select(f => model.Find(f)!).ToArray();
        var outside = new float[feet.Length];
        var minX = Enumerable.Repeat(float.MaxValue, feet.Length).ToArray();
        var maxX = Enumerable.Repeat(float.MinValue, feet.Length).ToArray();
        game.PigAnimation.Play("run1");
        for (var frame = 0; frame < 24; frame++)
        {
            for (var i = 0; i < feet.Length; i++)
            {
                var at = feet[i].Transform.LocalPosition;
                var outer = ModelPoints(Pig.Feet[i].Mesh, at).MaxBy(p => MathF.Abs(p.Z));
                outside[i] = MathF.Max(outside[i], MathF.Abs(outer.Z) - HalfWidth(outer.X));
                minX[i] = MathF.Min(minX[i], at.X / PigParts.ModelScale);
                maxX[i] = MathF.Max(maxX[i], at.X / PigParts.ModelScale);
            }

            game.Step();
        }

        for (var i = 0; i < feet.Length; i++)
        {
            Assert.True(outside[i] > 0.04f, $"{PigClips.Feet[i]} never shows from above: at most {outside[i]:F3} past the outline");
            Assert.True(maxX[i] - minX[i] > 0.15f, $"{PigClips.Feet[i]} strides only {maxX[i] - minX[i]:F3}");
        }

        // And the face looks up the corridor, the way the gates come from.
        var nose = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, game.Pig.Transform.WorldMatrix));
        Assert.True(nose.Z > 0.99f);
    }

    /// <summary>Half the width of the body and head seen from above, at a place along the pig, in model units.</summary>
    private static float HalfWidth(float x) =>
        ModelPoints(Pig.Body.Mesh, Pig.Body.Rest).Concat(ModelPoints(Pig.Head.Mesh, Pig.Head.Rest))
            .Where(p => MathF.Abs(p.X - x) < 0.03f).Select(p => MathF.Abs(p.Z)).DefaultIfEmpty(0f).Max();

    private static IEnumerable<Vector3> ModelPoints(Mesh mesh, Vector3 at) => mesh.Positions.Select(p => (p + at) / PigParts.ModelScale);
}

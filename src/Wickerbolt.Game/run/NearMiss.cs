using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Gates;

namespace Wickerbolt.Game.Run;

/// <summary>
/// A dead gate passing the pig throws a small spark from each of its emitters, in the gate's colour: the miss was
/// that near. The sparks stay where the miss happened, beside the pig, swell a little and fade; they never blink.
/// </summary>
public sealed class NearMiss : Component
{
    public GamePlay run = null!;

    /// <summary>The two sparks, one for each emitter; hidden between misses.</summary>
    public MeshRenderer[] sparks = [];

    /// <summary>Seconds of scaled time a spark lasts.</summary>
    public float life = 0.4f;

    /// <summary>How strongly a spark shows, 0 to 1.</summary>
    public float strength = 1f;

    private float[] lastZ = [];
    private readonly Vector3[] places = new Vector3[2];
    private Color colour;
    private float age = float.PositiveInfinity;

    protected override void Step()
    {
        var gates = run.lasersList;
        if (lastZ.Length != gates.Count)
        {
            lastZ = new float[gates.Count];
            Array.Fill(lastZ, float.NegativeInfinity);
        }

        var pigZ = World.FindWithTag("Player")!.Transform.Position.Z;
        for (var i = 0; i < gates.Count; i++)
        {
            var g = gates[i].Transform;
            var z = g.Position.Z;
            if (run.Running && lastZ[i] > pigZ && z <= pigZ && IsDead(gates[i]))
            {
                places[0] = g.GetChild(3).GetChild(0).Position with { Z = pigZ };
                places[1] = g.GetChild(3).GetChild(1).Position with { Z = pigZ };
                colour = gates[i].RequireComponent<Movement>().which == 0 ? Palette.Blue : Palette.Orange;
                age = 0f;
            }

            lastZ[i] = z;
        }

        age += World.Time.DeltaTime;
        Show(age / life);
    }

    // Only a gate in use whose current is off counts: a parked or live one is no miss.
    private static bool IsDead(GameObject gate) => gate.RequireComponent<Movement>().Enabled && !gate.Transform.GetChild(4).GameObject.ActiveSelf;

    private void Show(float p)
    {
        var on = p < 1f && strength > 0f;
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            spark.Enabled = on;
            if (!on)
            {
                continue;
            }

            spark.Transform.Position = places[i % places.Length];
            spark.Transform.Rotation = World.MainCamera!.Transform.Rotation;
            var size = 0.6f + 0.6f * MathF.Sqrt(p);
            spark.Transform.LocalScale = new Vector3(size, size, 1f);

            // Eased in over a few frames and out over the rest, so it glows up and dies away rather than blinking.
            var fade = MathF.Min(1f, MathF.Min(1f, p / 0.2f) * (1f - p) * (1f - p) / 0.64f);
            spark.Material.Color = colour.WithAlpha(fade * strength);
        }
    }
}

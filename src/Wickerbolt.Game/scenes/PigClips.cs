using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The pig's clips. They pose the "model" group and the four feet under the pig's root, never the root itself,
/// which the game places. Distances are in world units and converted to the model's units here.
/// </summary>
internal static class PigClips
{
    public const string Model = "model";
    public static readonly string[] Feet = ["foot_fl", "foot_fr", "foot_bl", "foot_br"];

    // One running stride; run2 and run3 last a stride and a half so the mix keeps a steady rhythm.
    public const float StrideLength = 0.36f;
    // The game-over window can be used one second after the fatal hit, and one frame may take up to a third of a
    // second; the fatal shock must be over by then, or a quick retry finds the run still going.
    public const float FatalShockLength = 0.64f;
    public const float ShortShockLength = 0.6f;

    private const float Unit = 1f / 45f;

    public static IEnumerable<AnimationClip> All(Vector3[] footRest)
    {
        yield return new AnimationClip("run1", StrideLength, false, (o, t) => Run(o, footRest, t / StrideLength, 0f));
        yield return new AnimationClip("run2", StrideLength * 1.5f, false, (o, t) => Hop(o, footRest, t / (StrideLength * 1.5f)));
        yield return new AnimationClip("run3", StrideLength * 1.5f, false, (o, t) => Wiggle(o, footRest, t / (StrideLength * 1.5f)));
        yield return new AnimationClip("run_shock_short", ShortShockLength, false, (o, t) => Jolt(o, footRest, t, 0.5f));
        yield return new AnimationClip("run_shock", FatalShockLength, false, (o, t) => FatalShock(o, footRest, t));
        yield return new AnimationClip("idle", 1.6f, true, (o, t) => Idle(o, footRest, t / 1.6f));
        yield return new AnimationClip("scene1", 3.2f, false, (o, t) => Sniff(o, footRest, t / 3.2f));
        yield return new AnimationClip("scene2", 1.4f, false, (o, t) => Jolt(o, footRest, t, 1f));
        yield return new AnimationClip("scene3", 2.6f, false, (o, t) => Recover(o, footRest, t / 2.6f));
    }

    private static void Run(GameObject pig, Vector3[] rest, float phase, float lean)
    {
        var a = phase * MathF.Tau * 2f;
        // A bob, and a waddle from side to side that reads from above as well as from the side.
        Pose(pig, new Vector3(0f, MathF.Abs(MathF.Sin(a)) * 0.05f, 0f), new Vector3(MathF.Sin(a) * 5f, MathF.Sin(a) * 4f, -4f + lean + MathF.Sin(a) * 2f), Vector3.One);
        Stride(pig, rest, a, 0.11f);
    }

    private static void Hop(GameObject pig, Vector3[] rest, float phase)
    {
        // A "popcorn" hop: up, nose high, then down onto the front feet.
        var up = MathF.Sin(MathF.PI * Math.Clamp(phase * 1.4f, 0f, 1f));
        Pose(pig, new Vector3(0f, up * 0.22f, 0f), new Vector3(0f, 0f, 12f * up - 4f), new Vector3(1f, 1f + 0.06f * up, 1f));
        Stride(pig, rest, phase * MathF.Tau * 3f, 0.05f * (1f - up));
    }

    private static void Wiggle(GameObject pig, Vector3[] rest, float phase)
    {
        var a = phase * MathF.Tau * 3f;
        Pose(pig, new Vector3(0f, MathF.Abs(MathF.Sin(a)) * 0.04f, 0f), new Vector3(MathF.Sin(phase * MathF.Tau) * 10f, MathF.Sin(a) * 12f, -3f), Vector3.One);
        Stride(pig, rest, a, 0.08f);
    }

    private static void Jolt(GameObject pig, Vector3[] rest, float t, float strength)
    {
        // A tremble in place, not a shake: a piebald coat that turns fourteen times a second, light and shade swapping
        // across it, flashes over the whole pig.
        var buzz = MathF.Sin(t * 90f);
        var fade = strength * (1f - Math.Clamp(t / (ShortShockLength * 2.2f), 0f, 0.6f));
        Pose(pig, new Vector3(buzz * 0.003f * fade, 0.04f + MathF.Abs(buzz) * 0.004f * fade, 0f), Vector3.Zero, new Vector3(1f + 0.08f * fade, 1f + 0.08f * fade, 1f + 0.08f * fade));
        Splay(pig, rest, 0.04f * fade);
    }

    private static void FatalShock(GameObject pig, Vector3[] rest, float t)
    {
        const float Stiff = 0.34f;
        const float Flip = 0.16f;
        if (t < Stiff)
        {
            // Stiff and buzzing in the air...
            var buzz = MathF.Sin(t * 95f);
            var lift = MathF.Sin(MathF.PI * Math.Clamp(t / Stiff, 0f, 1f)) * 0.2f;
            Pose(pig, new Vector3(buzz * 0.03f, lift + MathF.Abs(buzz) * 0.04f, 0f), new Vector3(buzz * 8f, 0f, buzz * 5f), new Vector3(1.1f, 1.12f, 1.1f));
            Splay(pig, rest, 0.07f);
            return;
        }

        // ...then flat on its back, feet up, with a last twitch that dies away as the clip ends.
        var k = Math.Clamp((t - Stiff) / Flip, 0f, 1f);
        var after = t - Stiff - Flip;
        var twitch = after > 0f ? MathF.Sin(after * 60f) * MathF.Max(0f, FatalShockLength - t) * 40f : 0f;
        Pose(pig, new Vector3(0f, 0.3f * k, 0f), new Vector3(180f * k + twitch, 0f, 0f), new Vector3(1f, 1f - 0.08f * k, 1f));
        Splay(pig, rest, 0.07f * (1f - k) + 0.03f);
    }

    private static void Idle(GameObject pig, Vector3[] rest, float phase)
    {
        var breath = MathF.Sin(phase * MathF.Tau);
        Pose(pig, Vector3.Zero, new Vector3(0f, 0f, breath * 1.5f), new Vector3(1f + breath * 0.015f, 1f + breath * 0.03f, 1f + breath * 0.015f));
        Stride(pig, rest, 0f, 0f);
    }

    private static void Sniff(GameObject pig, Vector3[] rest, float phase)
    {
        // Ambles, stops and sniffs at the gate in front of it.
        var walk = phase < 0.55f ? phase / 0.55f : 1f;
        var sniff = phase > 0.55f ? MathF.Sin((phase - 0.55f) * 40f) * 0.5f + 0.5f : 0f;
        Pose(pig, new Vector3(walk * 0.25f, MathF.Abs(MathF.Sin(phase * 30f)) * 0.025f * (1f - sniff), 0f), new Vector3(0f, 0f, -6f * sniff), Vector3.One);
        Stride(pig, rest, phase * 30f, phase < 0.55f ? 0.06f : 0f);
    }

    private static void Recover(GameObject pig, Vector3[] rest, float phase)
    {
        // Shakes the fright off and backs away to where the menu sequence starts again.
        var shake = phase < 0.4f ? MathF.Sin(phase * 80f) * (0.4f - phase) * 30f : 0f;
        var back = phase > 0.4f ? (phase - 0.4f) / 0.6f : 0f;
        Pose(pig, new Vector3(0.25f * (1f - back), 0f, 0f), new Vector3(shake, 0f, 0f), Vector3.One);
        Stride(pig, rest, phase * 26f, phase > 0.4f ? 0.05f : 0f);
    }

    private static void Pose(GameObject pig, Vector3 offset, Vector3 euler, Vector3 scale)
    {
        var model = pig.Find(Model);
        if (model == null)
        {
            return;
        }

        model.Transform.LocalPosition = offset * Unit;
        model.Transform.LocalEulerAngles = euler;
        model.Transform.LocalScale = scale;
    }

    // Diagonal pairs move together: front-left with back-right.
    private static void Stride(GameObject pig, Vector3[] rest, float angle, float reach) => MoveFeet(pig, rest, angle, reach, 0f);

    // Feet thrown out to the sides and ends, as when the current stiffens the legs.
    private static void Splay(GameObject pig, Vector3[] rest, float amount) => MoveFeet(pig, rest, 0f, 0f, amount);

    private static void MoveFeet(GameObject pig, Vector3[] rest, float angle, float reach, float splay)
    {
        var model = pig.Find(Model);
        if (model == null)
        {
            return;
        }

        for (var i = 0; i < Feet.Length && i < rest.Length; i++)
        {
            var foot = model.Find(Feet[i]);
            if (foot == null)
            {
                continue;
            }

            var s = MathF.Sin(angle + (i == 0 || i == 3 ? 0f : MathF.PI));
            var side = i % 2 == 0 ? 1f : -1f;
            var front = i < 2 ? 1f : -1f;
            // A foot swinging forward lifts and flicks out from under the body, so the stride shows from above too.
            var step = new Vector3(s * reach, MathF.Max(0f, s) * reach * 0.5f, side * MathF.Max(0f, s) * reach * 0.5f);
            var spread = new Vector3(front * splay, -splay * 0.3f, side * splay);
            foot.Transform.LocalPosition = rest[i] + (step + spread) * Unit;
        }
    }
}

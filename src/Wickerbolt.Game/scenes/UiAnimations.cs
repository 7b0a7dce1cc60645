using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Scenes;

/// <summary>The animator states of the screens: the lives chip losing a life, the damage flash, the banners, windows coming up.</summary>
internal static class UiAnimations
{
    /// <summary>The lives chip: a punch and a red tint, back to rest.</summary>
    public static Animator LivesChip(GameObject chip)
    {
        var a = chip.AddComponent<Animator>();
        a.AddState(new AnimatorState("idle", 1f, true, sampler: (o, _) => o.Transform.LocalScale = Vector3.One));
        a.AddState(new AnimatorState("LostLive", 0.7f, false, "idle", (o, t) =>
        {
            var punch = MathF.Sin(MathF.PI * t) * (1f - t);
            o.Transform.LocalScale = new Vector3(1f + 0.5f * punch, 1f + 0.5f * punch, 1f);
            Tint(o, Color.Lerp(Color.White, new Color(1f, 0.35f, 0.35f), MathF.Sin(MathF.PI * t)));
        }));
        a.DefaultState = "idle";
        return a;
    }

    /// <summary>The full-screen damage flash: a quick red pulse that fades out.</summary>
    public static Animator DamageFlash(GameObject flash)
    {
        var a = flash.AddComponent<Animator>();
        a.AddState(new AnimatorState("idle", 1f, true, sampler: (o, _) => Alpha(o, 0f)));
        a.AddState(new AnimatorState("damage", 0.55f, false, "idle", (o, t) => Alpha(o, t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f)));
        // Under reduce flashing: half as bright, rising and falling over a second, a glow rather than a flash.
        a.AddState(new AnimatorState(Run.GamePlay.CalmDamage, 1f, false, "idle", (o, t) => Alpha(o, 0.5f * MathF.Sin(MathF.PI * t))));
        a.DefaultState = "idle";
        return a;
    }

    /// <summary>A banner that pops in, holds and fades away.</summary>
    public static Animator Banner(GameObject banner)
    {
        var a = banner.AddComponent<Animator>();
        a.AddState(new AnimatorState("gone", 1f, true, sampler: (o, _) => Alpha(o, 0f)));
        a.AddState(new AnimatorState("pop", 1.3f, false, "gone", (o, t) =>
        {
            var grow = MathF.Min(1f, t * 6f);
            o.Transform.LocalScale = new Vector3(0.6f + 0.4f * grow, 0.6f + 0.4f * grow, 1f);
            Alpha(o, t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
        }));
        a.DefaultState = "pop";
        return a;
    }

    /// <summary>The "+1" over a lives count when a rewarded video pays out: it rises and fades; hidden at rest.</summary>
    public static Animator AddLife(GameObject cue)
    {
        var a = cue.AddComponent<Animator>();
        var rect = cue.RequireComponent<RectTransform>();
        var rest = rect.AnchoredPosition;
        a.AddState(new AnimatorState("idle", 1f, true, sampler: (o, _) => Alpha(o, 0f)));
        a.AddState(new AnimatorState("LostLive", 1.1f, false, "idle", (o, t) =>
        {
            var grow = MathF.Min(1f, t * 5f);
            o.Transform.LocalScale = new Vector3(0.5f + 0.7f * grow, 0.5f + 0.7f * grow, 1f);
            rect.AnchoredPosition = rest + new Vector2(0f, 60f * t);
            Alpha(o, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }));
        a.DefaultState = "idle";
        return a;
    }

    /// <summary>
    /// A window coming up: its dim deepens and its card pops out of the middle, overshooting a little; as the card
    /// comes to rest, <paramref name="settled"/> runs. A window shown again comes up again.
    /// </summary>
    public static Animator WindowAppear(GameObject window, Transform card, float seconds, Action<GameObject> settled)
    {
        var dim = window.RequireComponent<Image>();
        var dark = dim.Color.A;
        var a = window.AddComponent<Animator>();
        a.AddState(new AnimatorState("appear", seconds, false, sampler: (_, t) =>
        {
            dim.Color = dim.Color.WithAlpha(dark * MathF.Min(1f, 2f * t));
            var s = 0.6f + 0.4f * BackOut(t);
            card.LocalScale = new Vector3(s, s, 1f);
        }, events: [new AnimationEvent(1f, settled)]));
        a.DefaultState = "appear";
        return a;
    }

    /// <summary>A gentle pulse for call-to-action texts.</summary>
    public static Animator Pulse(GameObject target, float period)
    {
        var a = target.AddComponent<Animator>();
        a.AddState(new AnimatorState("pulse", period, true, sampler: (o, t) =>
        {
            var s = 1f + 0.06f * MathF.Sin(t * MathF.Tau);
            o.Transform.LocalScale = new Vector3(s, s, 1f);
        }));
        a.DefaultState = "pulse";
        return a;
    }

    // Runs from 0 to a little past 1 and back to 1 at the end.
    private static float BackOut(float t)
    {
        const float pull = 1.70158f;
        var u = t - 1f;
        return 1f + (pull + 1f) * u * u * u + pull * u * u;
    }

    private static void Tint(GameObject o, Color c)
    {
        var g = o.GetComponent<Graphic>();
        if (g != null)
        {
            g.Color = c;
        }
    }

    private static void Alpha(GameObject o, float alpha)
    {
        var g = o.GetComponent<Graphic>();
        if (g != null)
        {
            g.Color = g.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Alpha(o.Transform.GetChild(i).GameObject, alpha);
        }
    }
}

using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Promo;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The promotion robot's animator. "arrive": it jets in from above and lands, and the card fades in as it does.
/// "hover": it bobs while it talks. "flyout": it jets off the top of the screen while the card fades, then the panel
/// hides. Offsets are in reference units of the robot's own place.
/// </summary>
internal static class BotAnimation
{
    private const float ArriveSeconds = 0.9f;
    private const float FlyoutSeconds = 0.8f;

    // The share of the arrival at which the card starts to show.
    private const float CardFrom = 0.55f;

    /// <param name="frame">The card's panel, which grows into place as the card shows.</param>
    public static Animator Add(GameObject bot, promoP_appear appear, Image jet, GameObject card, Transform frame)
    {
        var a = bot.AddComponent<Animator>();
        a.AddState(new AnimatorState("arrive", ArriveSeconds, false, "hover", (o, t) =>
        {
            var fly = EaseOutBack(Math.Clamp(t / 0.7f, 0f, 1f));
            Pose(o, 700f * (1f - fly), 0.5f + 0.5f * fly);
            jet.Color = jet.Color.WithAlpha(1f - Smooth(0.5f, 0.9f, t));
            if (t < CardFrom)
            {
                Fade(card, 0f, picture: true);
                return;
            }

            appear.appearPromo();
            var show = Math.Clamp((t - CardFrom) / 0.35f, 0f, 1f);
            Fade(card, show, picture: true);
            var s = 0.85f + 0.15f * EaseOutBack(show);
            frame.LocalScale = new Vector3(s, s, 1f);
        }));
        a.AddState(new AnimatorState("hover", 2.4f, true, sampler: (o, t) => Pose(o, 12f * MathF.Sin(t * MathF.Tau), 1f)));
        a.AddState(new AnimatorState("flyout", FlyoutSeconds, false, sampler: (o, t) =>
        {
            Pose(o, -30f * MathF.Sin(MathF.Min(t * 4f, 1f) * MathF.PI) + 2600f * t * t, 1f + 0.15f * t);
            jet.Color = jet.Color.WithAlpha(Math.Min(1f, t * 6f));
            Fade(card, 1f - Smooth(0f, 0.6f, t), picture: false);
            if (t >= 1f)
            {
                appear.disappear();
            }
        }));
        a.AddTransition("flyout", null, "flyout");
        a.DefaultState = "arrive";
        return a;
    }

    private static void Pose(GameObject bot, float rise, float scale)
    {
        var rect = bot.RequireComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(0f, rise);
        bot.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Every graphic of the card to one alpha; the picture only when asked, as its fade-out is its own.</summary>
    private static void Fade(GameObject o, float alpha, bool picture)
    {
        var cs = o.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is Graphic g && (picture || g is not RawImage))
            {
                g.Color = g.Color.WithAlpha(alpha);
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Fade(o.Transform.GetChild(i).GameObject, alpha, picture);
        }
    }

    private static float Smooth(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float EaseOutBack(float t)
    {
        const float c = 1.70158f;
        var u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}

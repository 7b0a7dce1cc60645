using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>Turns a glow intensity into a colour: transparent, then the hue, then a white-hot core.</summary>
internal static class GlowRamp
{
    public static Color At(Color hue, Color core, float intensity)
    {
        if (intensity <= 0f)
        {
            return hue.WithAlpha(0f);
        }

        var hot = SmoothStep(0.6f, 1.5f, intensity);
        return Color.Lerp(hue, core, hot).WithAlpha(Math.Min(1f, intensity));
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A soft bell: 1 at zero distance, about 0.37 at one width.</summary>
    public static float Bell(float distance, float width)
    {
        var k = distance * distance / (width * width);
        return k > 16f ? 0f : MathF.Exp(-k);
    }
}

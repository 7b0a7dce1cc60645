using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Screens;

/// <summary>How far apart two colours read: WCAG's ratio of relative luminances, from 1 to 21.</summary>
internal static class ContrastRatio
{
    public static float Of(Color a, Color b)
    {
        var la = Palette.Luminance(a) + 0.05f;
        var lb = Palette.Luminance(b) + 0.05f;
        return MathF.Max(la, lb) / MathF.Min(la, lb);
    }
}

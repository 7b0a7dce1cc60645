namespace Wickerbolt.Host.Input;

/// <summary>A pad's left stick as a d-pad: pushed well over, it holds one direction until it comes most of the way back.</summary>
internal static class Stick
{
    // Apart, so that a stick resting near the edge of the dead zone does not chatter.
    public const float On = 0.5f;
    public const float Off = 0.3f;

    /// <summary>The direction held now, given the axes (y down, as pads report it) and the direction held before.</summary>
    public static PadButtons Direction(float x, float y, PadButtons before)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) < (before == PadButtons.None ? On : Off))
        {
            return PadButtons.None;
        }

        if (before != PadButtons.None && MathF.Max(ax, ay) < On)
        {
            return before;
        }

        return ax >= ay ? (x > 0f ? PadButtons.Right : PadButtons.Left) : (y > 0f ? PadButtons.Down : PadButtons.Up);
    }
}

using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host.Window;

/// <summary>
/// A windowed frame's step: the fixed step when one is asked for, else the real time since the last frame; and the
/// frame rate the game aims for, handed to raylib whenever it changes.
/// </summary>
internal sealed class FrameClock
{
    private readonly float? fixedStep;
    private readonly bool uncapped;
    private int targetFps = int.MinValue;
    private double lastStep = double.NaN;

    /// <param name="fixedStep">Seconds of game time per frame whatever time passed; null follows the clock.</param>
    /// <param name="uncapped">raylib never waits for the next frame: a measuring loop keeps the pace itself.</param>
    public FrameClock(float? fixedStep, bool uncapped)
    {
        this.fixedStep = fixedStep;
        this.uncapped = uncapped;
    }

    public void FollowTargetRate(World world)
    {
        var fps = uncapped ? 0 : world.Time.TargetFrameRate;
        if (fps == targetFps)
        {
            return;
        }

        targetFps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    /// <summary>Time goes on from the next frame, not from the last one before the world stood still.</summary>
    public void Restart() => lastStep = double.NaN;

    /// <summary>The coming frame's step, in seconds.</summary>
    public float NextStep()
    {
        if (fixedStep is { } step)
        {
            return step;
        }

        var now = Raylib.GetTime();
        var fps = targetFps > 0 ? targetFps : 60;
        var dt = double.IsNaN(lastStep) ? 1.0 / fps : now - lastStep;
        lastStep = now;
        return (float)dt;
    }
}

using Wickerbolt.Engine;

namespace Wickerbolt.Cli;

/// <summary>Runs a world without a window: exactly 1/60 s per frame, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Steps until <paramref name="frameLimit"/> frames have run (null: without end), the script quits, or
    /// <paramref name="stopRequested"/> answers true before a frame.
    /// </summary>
    /// <returns>The frames run.</returns>
    public static int Run(World world, ScriptPlayer? script, int? frameLimit, Func<bool>? stopRequested = null)
    {
        var captures = new List<string>();
        var run = 0;
        while ((frameLimit == null || run < frameLimit) && stopRequested?.Invoke() != true)
        {
            script?.BeforeFrame(world);
            world.Step(FrameSeconds);
            run++;

            // No picture to write; dropping the requests keeps them from piling up.
            captures.Clear();
            world.App.TakeCaptures(captures);
            if (script?.QuitAfterFrame == true)
            {
                break;
            }
        }

        return run;
    }
}

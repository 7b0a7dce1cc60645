using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Host.Rendering;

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

            // There is no window to fill or move: the requests are traced, and let go of.
            while (world.App.TakeWindowRequest(out _))
            {
            }

            captures.Clear();
            world.App.TakeCaptures(captures);
            for (var i = 0; i < captures.Count; i++)
            {
                WriteCapture(world, captures[i]);
            }

            if (script?.QuitAfterFrame == true)
            {
                break;
            }
        }

        return run;
    }

    // Nothing is drawn headless, so a capture is the screen's size in the camera's background colour: the file, its
    // size and whatever reads it back are real, only the picture is blank.
    private static void WriteCapture(World world, string path)
    {
        var sky = world.MainCamera?.Background ?? Color.Black;
        ScreenCapture.Save(world, path, stream => PngWriter.WriteFlat(stream, world.Screen.Width, world.Screen.Height, Byte(sky.R), Byte(sky.G), Byte(sky.B)));
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}

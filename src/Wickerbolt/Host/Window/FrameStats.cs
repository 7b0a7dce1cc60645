using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host.Window;

/// <summary>
/// Frame times of a windowed run, for measuring: when the first frame was on screen, the median frame after a
/// warm-up, the longest frames and what a typical frame drew. Written as one line of key=value pairs at exit.
/// A frame's time is its own work: the window does not wait for the next frame itself (see
/// <see cref="GameWindowOptions.Uncapped"/>), and the wait to keep the game's frame rate comes after the measure.
/// </summary>
public sealed class FrameStats
{
    private const int Longest = 5;

    // Frames left out of the steady figures: the first screen's uploads and the JIT's first passes.
    private const int Warmup = 120;
    private const int MaxCount = 512;

    private readonly List<double> times = [];
    private readonly int[][] drawn = [new int[MaxCount], new int[MaxCount], new int[MaxCount], new int[MaxCount], new int[MaxCount], new int[MaxCount]];
    private readonly List<int> triangles = [];
    private long frameStart;

    /// <summary>A window's step hook that times each frame, then hands on to <paramref name="next"/>.</summary>
    public Func<int, bool> Around(GameWindow window, World world, Func<int, bool>? next) => frame =>
    {
        FrameBegins(window, world.Time.TargetFrameRate);
        return next == null || next(frame);
    };

    /// <summary>Call once the window has stopped, with the frames it stepped.</summary>
    public void Finish(GameWindow window, int stepped)
    {
        if (times.Count < stepped)
        {
            FrameBegins(window, 0);
        }
    }

    public string Report(GameWindow window)
    {
        var text = new StringBuilder("frame-stats:");
        Add(text, "msaa", window.Antialiased ? "on" : "off");
        Add(text, "windows", window.WindowsOpened);
        Add(text, "first-frame-ms", FirstShownMs(window));
        Add(text, "frames", times.Count);
        var steady = times.Skip(Warmup).Order().ToArray();
        Add(text, "steady-frames", steady.Length);
        if (steady.Length > 0)
        {
            Add(text, "median-ms", steady[steady.Length / 2]);
            Add(text, "p95-ms", steady[(int)(steady.Length * 0.95)]);
            Add(text, "meshes", Median(drawn[0]));
            Add(text, "blended", Median(drawn[5]));
            Add(text, "triangles", triangles.Skip(Warmup).Order().ElementAt(steady.Length / 2));
            Add(text, "quads", Median(drawn[1]));
            Add(text, "rects", Median(drawn[2]));
            Add(text, "texts", Median(drawn[3]));
            Add(text, "outlined", Median(drawn[4]));
        }

        var longest = times.Select((ms, i) => (ms, frame: i + 1)).OrderByDescending(f => f.ms).Take(Longest);
        Add(text, "longest", string.Join(",", longest.Select(f => FormattableString.Invariant($"{f.frame}:{f.ms:F1}"))));
        Add(text, "renderer", (window.Renderer ?? "unknown").Replace(' ', '_'));
        return text.ToString();
    }

    /// <summary>As each frame begins: the time since the previous call is that frame's, and then it waits out the frame.</summary>
    private void FrameBegins(GameWindow window, int framesPerSecond)
    {
        var now = Stopwatch.GetTimestamp();
        if (frameStart != 0)
        {
            var spent = Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            FrameEnded(window, spent * 1000.0);
            if (framesPerSecond > 0 && spent < 1.0 / framesPerSecond)
            {
                Raylib.WaitTime((1.0 / framesPerSecond) - spent);
                now = Stopwatch.GetTimestamp();
            }
        }

        frameStart = now;
    }

    private void FrameEnded(GameWindow window, double ms)
    {
        times.Add(ms);
        triangles.Add(window.Scene.TrianglesLastFrame);
        if (times.Count <= Warmup)
        {
            return;
        }

        var ui = window.Ui.DrawnLastFrame;
        ReadOnlySpan<int> counts = [window.Scene.DrawnLastFrame, ui.Pictures, ui.Rectangles, ui.Texts, ui.Outlined, window.Scene.BlendedLastFrame];
        for (var i = 0; i < counts.Length; i++)
        {
            drawn[i][Math.Clamp(counts[i], 0, MaxCount - 1)]++;
        }
    }

    // From launch to the end of the first frame drawn: a frame that loads a scene is never drawn, and the next comes at once.
    private static double FirstShownMs(GameWindow window)
    {
        if (window.FirstShownAt == 0)
        {
            return double.NaN;
        }

        var shown = DateTime.Now - Stopwatch.GetElapsedTime(window.FirstShownAt);
        return (shown - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    private static int Median(int[] histogram)
    {
        var half = (histogram.Sum() + 1) / 2;
        for (int i = 0, seen = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= half)
            {
                return i;
            }
        }

        return 0;
    }

    private static void Add(StringBuilder text, string key, object value) =>
        text.Append(' ').Append(key).Append('=').Append(value is double d ? d.ToString("F2", CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture));
}

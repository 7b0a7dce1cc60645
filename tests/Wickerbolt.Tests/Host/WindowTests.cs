using System.Text.Json;

namespace Wickerbolt.Tests.Host;

/// <summary>The real executable in a real window on a virtual screen, judged by its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wickerbolt-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_window_runs_the_game_and_writes_its_last_frame()
    {
        var shot = Path.Combine(dir, "shots", "last.png");
        var trace = Path.Combine(dir, "trace.jsonl");
        var picture = RunAndCapture(shot, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--trace", trace);

        var written = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "screenshot").Select(r => r.GetProperty("subject").GetString()).ToList();
        Assert.Equal([shot], written);

        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var distinct = picture.DistinctColors();
        Assert.True(distinct >= 64, $"Only {distinct} colours: the frame looks blank.");
        var (common, share) = picture.MostCommonColor();
        Assert.True(share < 0.9, $"{common} covers {share:P0} of the frame: hardly anything was drawn over the background.");
    }

    /// <summary>Runs the game on a fresh virtual screen and loads the screenshot it wrote.</summary>
    private static Screenshot RunAndCapture(string shot, params string[] args)
    {
        using var screen = VirtualScreen.Start();
        var run = GameProcess.Run(screen, args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run);
        return Screenshot.Load(shot);
    }
}

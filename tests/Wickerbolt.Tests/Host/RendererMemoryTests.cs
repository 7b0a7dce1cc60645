/*
 * Each case prepares a data folder with or without a renderer.json, launches the game twice on the
 * same virtual screen and reads the frame-stats line it prints. The first launch shows how the
 * game copes with a missing, outdated or damaged file and what it writes in its place. The second
 * must then open a single window, so it depends on what the first left behind.
 */
using System.Text.Json;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The renderer kept between launches, so that a window opens once with the MSAA its renderer wants.</summary>
public sealed class RendererMemoryTests
{
    /// <summary>
    /// A null means no file at all. A well-formed file naming another renderer costs a second
    /// window, while a wrong type or broken JSON counts as damaged and costs none.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData("{\"renderer\": \"Test GPU 9000\"}", 2, false)]
    [InlineData("{\"renderer\": 7}", 1, true)]
    [InlineData("{not json", 1, true)]
    public void The_window_opens_once_as_the_last_renderer_wanted_and_again_only_for_a_changed_one(string? kept, int firstWindows, bool damaged)
    {
        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        var file = Path.Combine(data, "renderer.json");
        if (kept != null)
        {
            File.WriteAllText(file, kept);
        }

        using var screen = VirtualScreen.Start();
        var first = Launch(screen, data);
        Assert.Equal(firstWindows.ToString(System.Globalization.CultureInfo.InvariantCulture), first["windows"]);
        Assert.Equal("off", first["msaa"]);
        Assert.Equal(damaged, Directory.GetFiles(data, "renderer.json.damaged-*").Length == 1);

        // The software renderer found is the one kept, and the next launch takes it at its word.
        using (var json = JsonDocument.Parse(File.ReadAllText(file)))
        {
            // The stats line is split at spaces, so the name is printed with underscores: "Test
            // GPU 9000" would read Test_GPU_9000.
            Assert.Equal(first["renderer"], json.RootElement.GetProperty("renderer").GetString()!.Replace(' ', '_'));
        }

        var next = Launch(screen, data);
        Assert.Equal("1", next["windows"]);
        Assert.Equal("off", next["msaa"]);
    }

    private static Dictionary<string, string> Launch(VirtualScreen screen, string data)
    {
        var run = GameProcess.Run(screen, ["--frames", "3", "--frame-stats", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries).Single(l => l.StartsWith("frame-stats:", StringComparison.Ordinal));
        // Cutting at the first equals sign only keeps a value that contains one whole: a=b=c gives
        // a and b=c.
        return line["frame-stats:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }
}

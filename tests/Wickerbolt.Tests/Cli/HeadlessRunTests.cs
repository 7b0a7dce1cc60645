using System.Text.Json;

namespace Wickerbolt.Tests.Cli;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_scripted_headless_run_writes_its_scene_loads_as_json_lines()
    {
        using var dir = new TempFolder();
        var script = dir.File("script.txt", "# start, tap a few times, pause and come back\n30 tap\n60 tap\n90 pause\n100 resume\n120 tap\n");
        var trace = dir.File("out/trace.jsonl");

        var result = ProgramRunner.Run(
            "--headless", "--frames", "300", "--seed", "7", "--data-dir", dir.File("data"), "--script", script, "--trace", trace, "--size", "1080x1920");

        Assert.Equal(Program.ExitOk, result.ExitCode);
        Assert.Equal("", result.Stdout);
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.NotEmpty(records);
        Assert.All(records, r => Assert.InRange(r.GetProperty("frame").GetInt32(), 0, 300));
        string[] scenes = [.. records.Where(r => r.GetProperty("kind").GetString() == "scene").Select(r => r.GetProperty("subject").GetString()!)];
        Assert.Equal(["Start", "Game"], scenes.Take(2));
    }
}

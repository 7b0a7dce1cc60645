using System.Text.Json;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class HeadlessRunTests
{
    [Fact]
    public void A_scripted_headless_run_writes_its_scene_loads_as_json_lines()
    {
        using var dir = new TempFolder();
        var script = dir.File("script.txt", "# agree, tap a few times, pause and come back\n5 click btn_agree\n30 tap\n60 tap\n90 pause\n100 resume\n120 tap\n");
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

    [Fact]
    public void A_script_plays_from_the_menu_through_a_game_over_to_a_second_run()
    {
        using var dir = new TempFolder();
        // Nobody taps during the run, so the first live gate ends it; retry is tried until its window is up.
        var lines = new List<string> { "3 click btn_agree", "10 click btn_play", "40 click tutorial_tap" };
        for (var frame = 200; frame <= 1400; frame += 40)
        {
            lines.Add($"{frame} click btn_retry");
        }

        lines.Add("1500 click tutorial_tap");
        var script = dir.File("script.txt", string.Join('\n', lines) + "\n");
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--frames", "1800", "--seed", "11", "--data-dir", dir.File("data"), "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var clicks = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "click")
            .Select(r => r.GetProperty("subject").GetString()!)
            .ToList();
        // Each control is clicked only while it is on screen: play once, one retry, and a tutorial tap for each run.
        Assert.Equal(["btn_agree", "btn_play", "tutorial_tap", "btn_retry", "tutorial_tap"], clicks);
    }
}

using System.Text.Json;
using Wickerbolt.Engine.Store;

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

    [Fact]
    public void A_script_plays_from_the_menu_through_a_game_over_to_a_second_run_and_the_trace_tells_the_outcome()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var stored = new Preferences(Path.Combine(data, "preferences.json"));
        stored.SetInt("lives", 1);
        stored.Save();

        // Nobody taps during the run, so the first live gate costs the spare life and the next ends the run; retry is
        // tried until its window is up.
        var lines = new List<string> { "10 click btn_play", "40 click tutorial_tap" };
        for (var frame = 200; frame <= 1400; frame += 40)
        {
            lines.Add($"{frame} click btn_retry");
        }

        lines.Add("1500 click tutorial_tap");
        var script = dir.File("script.txt", string.Join('\n', lines) + "\n");
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--frames", "2400", "--seed", "11", "--data-dir", data, "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var clicks = records.Where(r => Kind(r) == "click").Select(r => r.GetProperty("subject").GetString()!).ToList();
        // Each control is clicked only while it is on screen: play once, one retry, and a tutorial tap for each run.
        Assert.Equal(["btn_play", "tutorial_tap", "btn_retry", "tutorial_tap"], clicks);

        // The outcome, line by line: points count up within a run, the spare life goes, each run ends with its score
        // and the best so far.
        string[] outcome = [.. records.Where(r => Kind(r) is "point" or "life-lost" or "game-over").Select(Outcome)];
        var ends = outcome.Select((line, i) => (line, i)).Where(x => x.line.StartsWith("game-over", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, ends.Count);
        var firstScore = Points(outcome[..ends[0].i]);
        var secondScore = Points(outcome[(ends[0].i + 1)..ends[1].i]);
        Assert.Equal(1, outcome[..ends[0].i].Count(l => l == "life-lost 0"));
        Assert.DoesNotContain("life-lost", string.Join(' ', outcome[ends[0].i..]), StringComparison.Ordinal);
        Assert.Equal($"game-over {firstScore} {firstScore}", ends[0].line);
        Assert.Equal($"game-over {secondScore} {Math.Max(firstScore, secondScore)}", ends[1].line);
        Assert.True(firstScore > 0, "The first run scored nothing: the spare life was never spent on a live gate.");
        Assert.Equal(Math.Max(firstScore, secondScore), new Preferences(Path.Combine(data, "preferences.json")).GetInt("high"));
    }

    private static string Kind(JsonElement record) => record.GetProperty("kind").GetString()!;

    private static string Outcome(JsonElement record) =>
        record.TryGetProperty("detail", out var detail)
            ? $"{Kind(record)} {record.GetProperty("subject").GetString()} {detail.GetString()}"
            : $"{Kind(record)} {record.GetProperty("subject").GetString()}";

    /// <summary>The score of one run from its trace lines: its points must count 1, 2, 3 ... with nothing skipped.</summary>
    private static int Points(string[] run)
    {
        string[] points = [.. run.Where(l => l.StartsWith("point ", StringComparison.Ordinal))];
        Assert.Equal(Enumerable.Range(1, points.Length).Select(n => $"point {n}"), points);
        return points.Length;
    }
}

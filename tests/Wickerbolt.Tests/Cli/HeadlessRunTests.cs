using System.Globalization;
using System.Text.Json;
using Wickerbolt.Cli;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class HeadlessRunTests
{
    private const string StartRun = "10 click btn_play\n40 click tutorial_tap\n";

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
    public void A_script_plays_from_the_menu_through_a_game_over_to_a_second_run_and_the_trace_tells_the_outcome()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var stored = new Preferences(Path.Combine(data, "preferences.json"));
        stored.SetInt("lives", 1);
        stored.Save();

        // Nobody taps during the run, so the first live gate costs the spare life and the next ends the run; retry is
        // tried until its window is up.
        var lines = new List<string> { "3 click btn_agree", "20 click btn_play", "40 click tutorial_tap" };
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
        Assert.Equal(["btn_agree", "btn_play", "tutorial_tap", "btn_retry", "tutorial_tap"], clicks);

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

    [Fact]
    public void A_scripted_pause_stands_the_game_still_until_the_resume_and_drops_taps_meanwhile()
    {
        // The run unpaused: nobody taps, so the first live gate ends it.
        var unpaused = Play(StartRun, 1200);
        var over = unpaused.FindIndex(s => s.Contains("stopped", StringComparison.Ordinal)) + 1;
        Assert.True(over > 0, "The run never ended.");

        // The same run paused twice: while gates come down the corridor, then in the second before the game-over
        // window. A pause at frame p stands the game still from frame p + 1 until its resume; in a run it comes back
        // under the PAUSED card, which stands it still until the frame after its RESUME is let go.
        const int away = 120;
        var first = over - 15;
        var second = over + 20 + away + 1;
        var script = StartRun + $"{first} pause\n{first + 3} pause\n{first + 5} tap\n{first + away} resume\n{first + away} click btn_resume\n{second} pause\n{second + away} resume\n";
        var paused = Play(script, over + 100 + away + 1 + away - 1);

        var still = new HashSet<int>(Enumerable.Range(first + 1, away + 1).Concat(Enumerable.Range(second + 1, away - 1)));
        var a = 0;
        for (var b = 1; b <= paused.Count; b++)
        {
            if (still.Contains(b))
            {
                Assert.True(paused[b - 1] == paused[b - 2], $"Frame {b} moved while paused: {paused[b - 2]} -> {paused[b - 1]}");
                continue;
            }

            a++;
            Assert.True(unpaused[a - 1] == paused[b - 1], $"Frame {b} is not the unpaused run's frame {a}:\n{unpaused[a - 1]}\n{paused[b - 1]}");
        }

        Assert.Contains("window", paused[^1], StringComparison.Ordinal);
    }

    /// <summary>Runs the game headless under a script and describes each frame: clocks, gates, colour, and the run's end.</summary>
    private static List<string> Play(string scriptText, int frames)
    {
        using var dir = new TempFolder();
        using var world = AgreedWorld.Start(dir.Path, seed: 11);
        var script = new ScriptPlayer(ScriptParser.Parse("script", scriptText));
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            HeadlessRunner.Run(world, script, 1);
            seen.Add(Describe(world));
        }

        return seen;
    }

    private static string Describe(World world)
    {
        var c = CultureInfo.InvariantCulture;
        var run = world.FindWithTag("GU")?.RequireComponent<GamePlay>();
        if (run == null)
        {
            return string.Create(c, $"time {world.Time.Time:F4}");
        }

        var gates = string.Join(' ', run.lasersList.Where(g => g.RequireComponent<Movement>().Enabled).Select(g => g.Transform.Position.Z.ToString("F4", c)));
        return string.Create(c, $"time {world.Time.Time:F4} survived {run.survive:F4} score {ScoreManager.score} mDown {run.mDown} gates [{gates}]")
            + (run.stopped ? " stopped" : "") + (run.endWindow.ActiveSelf ? " window" : "");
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

using System.Text.Json;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class PlaythroughTests
{
    [Fact]
    public void A_scripted_playthrough_sends_each_analytics_event_once_in_order_to_the_trace_and_the_file()
    {
        using var dir = new TempFolder();
        // Nobody taps, so the first live gate ends each run; retry and the menu button are tried until their window is up.
        var lines = new List<string> { "3 click btn_agree", "20 click btn_play", "50 click tutorial_tap" };
        lines.AddRange(Every(200, 1400, "click btn_retry"));
        lines.Add("1500 click tutorial_tap");
        lines.AddRange(Every(1700, 3000, "click btn_menu"));
        lines.AddRange(["3100 click btn_more", "3150 click btn_back"]);
        var script = dir.File("script.txt", string.Join('\n', lines) + "\n");
        var trace = dir.File("trace.jsonl");
        var data = dir.File("data");

        var result = ProgramRunner.Run("--headless", "--frames", "3200", "--seed", "11", "--data-dir", data, "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var events = records.Where(r => r.GetProperty("kind").GetString() == "analytics").Select(r => r.GetProperty("subject").GetString()!).ToList();
        Assert.Equal(
            ["Button:Play", "Game Over", "Button:Retry", "Game Over", "Button:Main Menu", "Button:More", "Button:Back (more)"],
            events.Select(e => e.StartsWith("Game Over:Score:", StringComparison.Ordinal) ? "Game Over" : e));

        // The services started once, after the consent, and the file holds what the trace shows.
        var services = records.Where(r => r.GetProperty("kind").GetString() == "service").Select(r => r.GetProperty("subject").GetString()!).ToList();
        Assert.Equal(["analytics.initialize", "social.init", "social.init-complete", "social.activate-app"], services);
        // The feed's failed download is an error line of its own; the design events are the ones above.
        var written = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("type").GetString() == "design").Select(r => r.GetProperty("id").GetString()!).ToList();
        Assert.Equal(events, written);
    }

    [Fact]
    public void The_bot_agrees_on_the_consent_screen_as_a_player_would()
    {
        using var dir = new TempFolder();
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--autoplay", "--frames", "240", "--seed", "3", "--data-dir", dir.File("data"), "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        Assert.Equal("", result.Stderr);
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(r => r.GetProperty("kind").GetString() is "click" or "scene")
            .Select(r => r.GetProperty("kind").GetString() + " " + r.GetProperty("subject").GetString()).ToList();
        Assert.Equal(["scene Start", "click btn_agree", "scene Game", "click btn_play", "click tutorial_tap"], records.Take(5));
        Assert.Contains("\"dataConsent\": 1", File.ReadAllText(Path.Combine(dir.File("data"), "preferences.json")), StringComparison.Ordinal);
    }

    private static IEnumerable<string> Every(int from, int to, string what)
    {
        for (var frame = from; frame <= to; frame += 40)
        {
            yield return $"{frame} {what}";
        }
    }
}

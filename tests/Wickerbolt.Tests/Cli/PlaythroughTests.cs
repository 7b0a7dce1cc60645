using System.Globalization;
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

        // The second game over brings an interstitial, which covers the menu button until it is closed.
        lines.AddRange(Every(1720, 3000, "click btn_ad_close"));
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
        var services = records.Where(r => r.GetProperty("kind").GetString() == "service").Select(r => r.GetProperty("subject").GetString()!)
            .Where(s => s.StartsWith("analytics.", StringComparison.Ordinal) || s.StartsWith("social.", StringComparison.Ordinal)).ToList();
        Assert.Equal(["analytics.initialize", "social.init", "social.init-complete", "social.activate-app"], services);
        // The feed's failed download is an error line of its own; the design events are the ones above.
        var written = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("type").GetString() == "design").Select(r => r.GetProperty("id").GetString()!).ToList();
        Assert.Equal(events, written);
    }

    [Fact]
    public void Past_the_first_minute_retried_runs_show_an_interstitial_at_the_second_game_over_and_hold_it_back_at_the_next_two()
    {
        using var dir = new TempFolder();
        // Nobody taps, so each run ends at its first live gate; retry, the tap and the advert's close are tried often.
        var lines = new List<string> { "3 click btn_agree", "20 click btn_play", "50 click tutorial_tap" };
        lines.AddRange(Every(200, 6200, "click btn_retry"));
        lines.AddRange(Every(210, 6200, "click btn_ad_close"));
        lines.AddRange(Every(220, 6200, "click tutorial_tap"));
        var script = dir.File("script.txt", string.Join('\n', lines.OrderBy(l => int.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture))) + "\n");
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--frames", "6300", "--seed", "11", "--data-dir", dir.File("data"), "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement)
            .Select(r => (Frame: r.GetProperty("frame").GetInt32(), What: r.GetProperty("kind").GetString() + " " + r.GetProperty("subject").GetString()
                + (r.TryGetProperty("detail", out var d) ? " " + d.GetString() : ""))).ToList();

        // The cooldown runs from the session's start: the game overs of its first minute ask the network for nothing.
        const int CooldownOver = 5 + 3600;
        var all = records.Where(r => r.What.StartsWith("analytics Game Over", StringComparison.Ordinal)).Select(r => r.Frame).ToList();
        Assert.True(all.Count(f => f + 60 < CooldownOver) >= 5, "Too few game overs in the first minute.");
        Assert.DoesNotContain(records, r => r.Frame < CooldownOver && r.What.Contains("interstitial", StringComparison.Ordinal) && !r.What.Contains("set-listener", StringComparison.Ordinal));
        var overs = all.Where(f => f + 60 > CooldownOver).Take(5).ToList();
        Assert.Equal(5, overs.Count);

        // What each game over asked of the advert network, and what it showed, up to the next game over.
        var asked = overs.Take(4).Select((frame, i) => string.Join(", ", records
            .Where(r => r.Frame > frame && r.Frame < overs[i + 1] && r.What.Contains("interstitial", StringComparison.Ordinal))
            .Where(r => !r.What.Contains("is-available", StringComparison.Ordinal) && r.What != "advert click interstitial")
            .Select(r => r.What))).ToList();
        Assert.Equal(
            [
                "service ads.fetch interstitial, advert available interstitial",
                "service ads.show interstitial, advert show interstitial, advert hide interstitial",
                "",
                "",
            ],
            asked);

        // The advert comes with the window, a second of game time after the hit, and cannot be closed for two seconds.
        var shown = records.Single(r => r.What == "advert show interstitial").Frame;
        var hidden = records.Single(r => r.What == "advert hide interstitial").Frame;
        Assert.Equal(overs[1] + 60, shown);
        Assert.InRange(hidden - shown, 120, 160);

        // Meanwhile the retry presses land on the advert's card, its clicks, and never on the window beneath.
        var meanwhile = records.Where(r => r.Frame > shown && r.Frame < hidden).Select(r => r.What).ToList();
        Assert.Contains("advert click interstitial", meanwhile);
        Assert.DoesNotContain(meanwhile, w => w.StartsWith("analytics Button:", StringComparison.Ordinal));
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

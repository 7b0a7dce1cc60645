using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class SoundTraceTests
{
    [Fact]
    public void A_playthrough_sounds_and_logs_every_click_tap_lost_life_shock_and_game_over_in_order_and_mute_silences_its_own_way_back()
    {
        using var dir = new TempFolder();
        var store = new Preferences(dir.File("data/preferences.json"));
        store.SetInt("dataConsent", 1);
        store.SetInt("lives", 1);
        store.Save();

        // Nobody taps after frame 100, so the first live gate costs the stored life and the next ends the run. Each
        // later control is clicked over and over until it is on screen, and only takes while it is; retry waits for
        // the fatal shock to play out, which ends the run controller.
        var lines = new List<string>
        {
            "2 click btn_more", "12 click btn_back", "22 click btn_mute", "32 click btn_mute",
            "42 click btn_play", "62 click tutorial_tap", "100 tap",
        };
        lines.AddRange(Repeat("btn_retry", 330, 430));
        lines.AddRange(Repeat("tutorial_tap", 340, 460));
        lines.AddRange(Repeat("btn_menu", 520, 3000));

        // The second game over brings an interstitial over the menu button; the presses meant for the button land
        // on the advert's card until it is closed, and none of that sounds.
        lines.AddRange(Repeat("btn_ad_close", 525, 3000));
        var script = dir.File("script.txt", string.Join('\n', lines) + "\n");
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--frames", "3100", "--seed", "7", "--data-dir", dir.File("data"), "--script", script, "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        Assert.DoesNotContain(result.StderrLines, l => l.Contains(" failed: ", StringComparison.Ordinal));
        var records = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();

        // Up to the menu coming back, whose own zaps come later at their own pace.
        var reload = records.FindIndex(2, r => Kind(r) == "scene");
        Assert.True(reload > 0, "The main-menu button never reloaded the game scene.");
        var effects = records.Take(reload)
            .Where(r => Kind(r) is "click" or "sound" or "analytics")
            .Where(r => !(Kind(r) == "click" && Subject(r) is "ad_panel" or "btn_ad_close"))
            .Select(r => Kind(r) + ":" + Plain(Subject(r)!))
            .ToList();
        string[] expected =
        [
            "click:btn_more", "analytics:Button:More", "sound:click",
            "click:btn_back", "analytics:Button:Back (more)", "sound:click",
            "click:btn_mute", "sound:click", "analytics:Button:Mute:ON",
            "click:btn_mute", "analytics:Button:Mute:OFF",
            "click:btn_play", "analytics:Button:Play", "sound:click",
            "click:tutorial_tap", "sound:click",
            "sound:tap",
            "sound:life_lost",
            "sound:point",
            "sound:a shock", "analytics:a game over",
            "click:btn_retry", "analytics:Button:Retry", "sound:click",
            "click:tutorial_tap", "sound:click",
            "sound:a shock", "analytics:a game over",
            "click:btn_menu", "analytics:Button:Main Menu", "sound:click",
        ];
        Assert.Equal(expected, effects);
        // The pig plays every sound; the point chime has its own source on a child of the pig.
        Assert.All(records.Where(r => Kind(r) == "sound"), r => Assert.Equal(Subject(r) == "point" ? "point_chime" : "Pig", r.GetProperty("detail").GetString()));
    }

    private static IEnumerable<string> Repeat(string control, int from, int to)
    {
        for (var frame = from; frame <= to; frame += 10)
        {
            yield return $"{frame} click {control}";
        }
    }

    // The two zaps are drawn at random, and the game-over bracket follows the score the run happened to reach.
    private static string Plain(string subject) => subject switch
    {
        "shock" or "shock2" => "a shock",
        _ when subject.StartsWith("Game Over:Score:", StringComparison.Ordinal) => "a game over",
        _ => subject,
    };

    private static string? Kind(JsonElement record) => record.GetProperty("kind").GetString();

    private static string? Subject(JsonElement record) => record.GetProperty("subject").GetString();
}

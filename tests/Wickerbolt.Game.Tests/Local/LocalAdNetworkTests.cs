/*
 * Tests the local ad network behind Adverts.Network: fetching, showing, clicking and closing, and
 * refusing a malformed publisher id. Each test sets the outcome through GameOptions or a settings
 * file, steps the game, and compares the "advert" lines in the trace, whose order is part of the
 * result. An advert has to be fetched before it can be shown, and one that is showing stays until
 * Close is accepted.
 */
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Local;

public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// At 60 frames a second, a delay of 0.5 is answered on frame 30. A delay of 0 still needs one
    /// frame, since answers come from the frame step and not from Fetch itself. The -1 is not
    /// compared, because a fetch that is never answered runs to the 600 limit.
    /// </summary>
    [Theory]
    [InlineData(AdFetch.Fill, 1f, 60, "available")]
    [InlineData(AdFetch.Fill, 0.5f, 30, "available")]
    [InlineData(AdFetch.Fill, 0f, 1, "available")]
    [InlineData(AdFetch.Fail, 1f, 60, "fetch_failed")]
    [InlineData(AdFetch.Never, 1f, -1, null)]
    public void A_fetch_is_answered_after_its_delay_of_unscaled_time_even_while_game_time_stands_still(AdFetch fetch, float delay, int frames, string? answer)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = fetch, AdFetchDelay = delay });
        // Drops what was traced during start-up, so that only answers to the fetch below are
        // counted.
        trace.Records.Clear();
        game.World.Time.TimeScale = 0f;

        Adverts.Network.Fetch(AdKind.Interstitial);
        var steps = 0;
        while (steps < 600 && Answers(trace).Count == 0)
        {
            game.Step();
            steps++;
        }

        Assert.Equal(answer == null ? [] : [answer + " interstitial"], Answers(trace));
        Assert.Equal(answer == null ? 600 : frames, steps);
        Assert.Equal(answer == "available", Adverts.Network.IsAvailable(AdKind.Interstitial));
    }

    [Fact]
    public void A_failed_fetch_can_be_tried_again_and_a_show_with_nothing_ready_fails()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = AdFetch.Fail });
        // No Fetch has been called here, yet a rewarded answer arrives: the game asks for that
        // advert itself as it starts.
        game.Step(61);
        Assert.Equal(["fetch_failed rewarded"], trace.Of("advert"));

        Adverts.Network.Fetch(AdKind.Rewarded);
        // The show comes before the new fetch is answered, which is why "failed rewarded" stands
        // ahead of the second "fetch_failed rewarded" in the trace.
        Adverts.Network.Show(AdKind.Rewarded);
        game.Step(61);

        Assert.Equal(["fetch_failed rewarded", "failed rewarded", "fetch_failed rewarded"], trace.Of("advert"));
        Assert.Null(Adverts.Network.Showing);
        // A failed show must not leave the game paused.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// The ids go wrong in different ways: too short, in upper case, with a letter g, and a bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData("7c3f9a1e5b2d")]
    [InlineData("7C3F9A1E5B2D48C6A0E4F8B2D6C1A9E3")]
    [InlineData("7c3f9a1e5b2d48c6a0e4f8b2d6c1a9g3")]
    [InlineData("42")]
    public void A_malformed_publisher_id_is_refused_with_one_line_and_the_game_plays_on_without_adverts(string id)
    {
        using var data = new TempDir();
        // 42 is written without quotes, so the file holds a JSON number where a string is
        // expected.
        var value = id == "42" ? id : $"\"{id}\"";
        File.WriteAllText(Path.Combine(data.Path, SettingsFile.FileName), $$"""{ "publisherId": {{value}} }""");
        var trace = new TraceLines();
        using var game = new GameFixture(dataDir: data.Path, trace: trace);

        var line = Assert.Single(game.Log);
        Assert.Contains("publisherId", line, StringComparison.Ordinal);
        Assert.False(Adverts.Network.IsStarted);

        game.Step(120);
        Adverts.CooldownOver(game);
        AdsManager.skaitliukas = 3;
        AdsManager.showInterstitial();
        AdsManager.showReward();
        game.StartRun();
        game.Step(120);

        Assert.Empty(trace.Of("advert"));
        Assert.Null(Adverts.Network.Showing);
        Assert.True(Playing(game));
        // Still the one line from start-up: the later show calls and the run do not repeat the
        // refusal.
        Assert.Single(game.Log);
    }

    /// <summary>
    /// 119 frames are just under two seconds and 120 are exactly two, so these rows sit on either
    /// side of the lock's end.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, 119, true)]
    [InlineData(AdKind.Interstitial, 120, false)]
    [InlineData(AdKind.Rewarded, 0, false)]
    public void The_interstitials_close_is_locked_for_two_seconds_and_the_videos_never(AdKind kind, int framesShown, bool stillShowing)
    {
        using var game = new GameFixture();
        Adverts.Ready(game, kind);
        Adverts.Network.Show(kind);
        game.Step(framesShown);
        var close = game.World.FindByName(SceneNames.AdClose)!.RequireComponent<Engine.UI.Button>();
        Assert.Equal(!stillShowing, close.Interactable);

        // Calls the network directly instead of pressing the button, so the lock has to hold in
        // Close itself and not only in the button's Interactable.
        Adverts.Network.Close();

        Assert.Equal(stillShowing ? kind : null, Adverts.Network.Showing);
    }

    [Fact]
    public void Two_close_presses_give_one_hide()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        Adverts.Ready(game, AdKind.Interstitial);
        trace.Records.Clear();
        Adverts.Network.Show(AdKind.Interstitial);
        game.Step(130);
        // The button's place is read before any press, because the button is gone once the first
        // one is handled. Waiting 130 frames has already passed the 120-frame lock.
        var close = game.World.Ui.RectOf(game.World.FindByName(SceneNames.AdClose)!)!.Value;
        var at = new System.Numerics.Vector2(close.CenterX, close.CenterY);
        // Both presses are queued before the next frame, so the second one arrives for an advert
        // that is already closing or closed.
        for (var i = 0; i < 2; i++)
        {
            game.World.Input.QueuePress(at);
            game.World.Input.QueueRelease(at);
        }

        game.Step(4);

        Assert.Equal(["show interstitial", "hide interstitial"], trace.Of("advert"));
        Assert.Null(game.World.FindByName(SceneNames.AdClose));
    }

    [Fact]
    public void A_press_on_the_card_is_the_adverts_click_and_turns_to_the_next_tip()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        Adverts.Ready(game, AdKind.Interstitial);
        trace.Records.Clear();
        Adverts.Network.Show(AdKind.Interstitial);
        var headline = game.World.FindByName("ad_tip_headline")!.RequireComponent<Engine.UI.Text>();
        var first = headline.Value;

        game.Click("ad_panel");

        Assert.Equal(["show interstitial", "click interstitial"], trace.Of("advert"));
        // A click changes the tip but does not close the advert, and it needs no wait for the
        // close lock.
        Assert.NotEqual(first, headline.Value);
        Assert.Equal(AdKind.Interstitial, Adverts.Network.Showing);
    }

    /// <summary>
    /// Keeps only interstitial lines, as the rewarded fetch made at start-up can be answered during
    /// the same frames. It matches by ending, so it would also return "show interstitial" in a test
    /// that shows one.
    /// </summary>
    private static List<string> Answers(TraceLines trace) => [.. trace.Of("advert").Where(a => a.EndsWith(" interstitial", StringComparison.Ordinal))];

    private static bool Playing(GameFixture game) => game.Run.Enabled && !game.Run.stopped;
}

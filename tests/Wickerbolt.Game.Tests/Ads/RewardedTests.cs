/*
 * Plays rewarded videos through AdsManager and the test network, checking the life paid, the pause
 * and the advert trace. A video pauses the game by setting the time scale to 0, and closing it
 * sets that back to 1. Lives are checked in the running store and, in the first test, in the
 * preferences file as well.
 */
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Ads;

public sealed class RewardedTests
{
    /// <summary>
    /// The boundary is 300 frames: 299 is one short and pays nothing, and 0 closes the video as
    /// soon as it opens.
    /// </summary>
    [Theory]
    [InlineData(300, "incentivized_result_complete", 3)]
    [InlineData(299, "incentivized_result_incomplete", 2)]
    [InlineData(0, "incentivized_result_incomplete", 2)]
    public void A_video_pays_only_when_closed_once_its_countdown_has_run_out(int framesShown, string result, int livesAfter)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        StoredLives.Write(game.World.Store, 2);
        Adverts.Ready(game, AdKind.Rewarded);
        trace.Records.Clear();

        AdsManager.showReward();
        Assert.Equal(0f, game.World.Time.TimeScale);
        game.Step(framesShown);
        Adverts.Network.Close();
        // The second close must change nothing: the trace still holds one result and one hide, and
        // two lives become three, not four.
        Adverts.Network.Close();

        Assert.Equal(["show rewarded", result + " rewarded", "hide rewarded"], trace.Of("advert"));
        Assert.Equal(livesAfter, StoredLives.Read(game.World.Store));
        // Reads the file afresh, so a life added only in memory would fail here.
        Assert.Equal(livesAfter, Reloaded(game).GetInt(StoredLives.Key));
        Assert.Equal(1f, game.World.Time.TimeScale);

        // The network is asked for the next video at once, and has it a second later.
        Assert.Contains("ads.fetch rewarded", trace.Of("service"));
        game.Step(61);
        Assert.True(Adverts.Network.IsAvailable(AdKind.Rewarded));
    }

    [Theory]
    [InlineData(AdStates.IncentivizedResultComplete, 1, 0f)]
    [InlineData(AdStates.IncentivizedResultIncomplete, 0, 1f)]
    [InlineData(AdStates.Hide, 0, 1f)]
    [InlineData(AdStates.Click, 0, 0f)]
    [InlineData(AdStates.AudioFinished, 0, 0f)]
    public void Only_the_complete_result_grants_the_reward(string state, int gained, float timeScale)
    {
        using var game = new GameFixture();
        // Starting paused shows which states resume the game. The complete result pays but leaves
        // the scale at 0; resuming is left to the hide state.
        game.World.Time.TimeScale = 0f;

        AdsManager.Instance.listener1(state, "default");

        // The fixture's store starts without lives, so the count read equals the lives gained.
        Assert.Equal(gained, StoredLives.Read(game.World.Store));
        Assert.Equal(timeScale, game.World.Time.TimeScale);
    }

    [Fact]
    public void Two_videos_watched_to_the_end_add_one_life_each()
    {
        using var game = new GameFixture();
        for (var video = 1; video <= 2; video++)
        {
            // Each round needs a fresh video, since the one before has been used up.
            Adverts.Ready(game, AdKind.Rewarded);
            AdsManager.showReward();
            game.Step(300);
            game.Click(SceneNames.AdClose);
            Assert.Equal(video, StoredLives.Read(game.World.Store));
        }
    }

    [Fact]
    public void A_network_that_never_fills_leaves_nothing_to_show_and_the_game_plays_on()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = AdFetch.Never });
        game.Step(600);
        Adverts.CooldownOver(game);
        AdsManager.showReward();
        AdsManager.skaitliukas = 3;
        AdsManager.showInterstitial();
        game.Step(600);

        Assert.Null(Adverts.Network.Showing);
        // Both show calls must be harmless with nothing fetched: no video showing, no pause and an
        // empty log.
        Assert.DoesNotContain(trace.Of("advert"), s => s.StartsWith("available", StringComparison.Ordinal));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Empty(game.Log);
    }

    private static Engine.Store.Preferences Reloaded(GameFixture game) =>
        new(Path.Combine(game.DataDir, "preferences.json"));
}

/*
 * Checks when AdsManager shows an interstitial: the cooldown timer, the counter skaitliukas and
 * whether an advert is ready all decide. Tests drive the real scene through GameFixture frame by
 * frame, at 60 frames to the second, and read the advert network's state and the trace of service
 * and analytics records. AdsManager's timer and counter are static, so tests set them directly
 * where they need a known start. While an advert shows, the time scale is 0, which stops the
 * cooldown along with the game.
 */
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// With a gap of 60 and a step of 0.25, a timer at 59.5 reaches 59.75 and runs on, 59.75
    /// reaches exactly 60 and ends, and 59.9 passes the gap and ends.
    /// </summary>
    [Theory]
    [InlineData(59.5f, true)]
    [InlineData(59.75f, false)]
    [InlineData(59.9f, false)]
    public void The_cooldown_ends_on_the_frame_its_timer_reaches_the_gap(float timer, bool stillRunning)
    {
        using var game = new GameFixture();
        var cooldown = AdsManager.adsTimer;
        Assert.Equal(60f, cooldown.timeGap);
        cooldown.Enabled = true;
        game.Step();
        // Set after a frame has run with the cooldown on, so the quarter second below is all that
        // is added to it.
        cooldown.timer = timer;

        // A quarter second adds up exactly, so 59.75 lands on the gap itself.
        game.World.Step(0.25f);

        Assert.Equal(stillRunning, cooldown.Enabled);
        // A finished cooldown goes back to 0 and does not keep the excess, as 59.9 + 0.25 shows.
        Assert.Equal(stillRunning ? timer + 0.25f : 0f, cooldown.timer);
    }

    /// <summary>
    /// During the cooldown the advert service is not even asked, so the list of calls is empty.
    /// Outside it, a missing advert is fetched and the counter stays at 5; a ready one is shown,
    /// the counter drops to 1 and the cooldown starts again.
    /// </summary>
    [Theory]
    [InlineData(true, true, "", 5, true, false)]
    [InlineData(true, false, "", 5, true, false)]
    [InlineData(false, false, "is-available fetch", 5, false, false)]
    [InlineData(false, true, "is-available show", 1, true, true)]
    public void A_request_shows_only_outside_the_cooldown_and_otherwise_at_most_fetches(
        bool cooling, bool ready, string calls, int counterAfter, bool coolingAfter, bool shown)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        if (ready)
        {
            // Done before the cooldown is set, because fetching takes many frames that would move
            // the timer.
            Adverts.Ready(game, AdKind.Interstitial);
        }

        AdsManager.adsTimer.Enabled = cooling;
        game.Step();
        AdsManager.skaitliukas = 5;
        // Drops the records left by preparing the advert, so those that remain come from the
        // request itself.
        trace.Records.Clear();

        AdsManager.showInterstitial();

        // Keeps the first word of each matching record, so "ads.fetch interstitial" becomes
        // "ads.fetch" and then "fetch".
        var made = trace.Of("service").Where(r => r.Contains("interstitial", StringComparison.Ordinal)).Select(r => r.Split(' ')[0]);
        Assert.Equal(calls, string.Join(" ", made).Replace("ads.", "", StringComparison.Ordinal));
        Assert.Equal(counterAfter, AdsManager.skaitliukas);
        Assert.Equal(coolingAfter, AdsManager.adsTimer.Enabled);
        Assert.Equal(shown ? AdKind.Interstitial : null, Adverts.Network.Showing);
        Assert.Equal(shown ? 0f : 1f, game.World.Time.TimeScale);
        // An advert held back by the cooldown stays ready for later, while a shown one is used up.
        Assert.Equal(ready && !shown, Adverts.Network.IsAvailable(AdKind.Interstitial));
    }

    [Fact]
    public void A_minute_on_screen_leaves_the_whole_cooldown_to_run_afterwards()
    {
        using var game = new GameFixture();
        Adverts.CooldownOver(game);
        Adverts.Ready(game, AdKind.Interstitial);
        AdsManager.showInterstitial();
        var gameTime = game.World.Time.Time;

        // 3600 frames are a minute of real time, as long as the gap, yet game time and the timer
        // must not move.
        game.Step(3600);
        Assert.Equal(gameTime, game.World.Time.Time);
        Assert.Equal(0f, AdsManager.adsTimer.timer);
        game.Click(SceneNames.AdClose);
        Assert.Null(Adverts.Network.Showing);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // 3590 frames are about 59.8 seconds and the 20 after them pass 60, which leaves ten
        // frames of slack on either side for rounding and for the frames of the click.
        game.Step(3590);
        Assert.True(AdsManager.adsTimer.Enabled);
        game.Step(20);
        Assert.False(AdsManager.adsTimer.Enabled);
    }

    [Fact]
    public void Three_retries_in_a_row_show_one_interstitial_at_the_second_game_over_with_the_game_standing_still()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        Adverts.CooldownOver(game);
        game.Click(SceneNames.Play);
        var shownAt = new List<int>();
        for (var run = 1; run <= 4; run++)
        {
            if (run > 1)
            {
                Screens.GameOverTests.AwaitSettled(game);
                game.Click(SceneNames.Retry);
            }

            game.Click(SceneNames.TutorialTap);
            // Counted before the run, so the helper can tell this run's game over from earlier
            // ones.
            var overs = trace.Of("analytics").Count(e => e.StartsWith("Game Over", StringComparison.Ordinal));
            PlayUntilTheWindowShows(game, trace, overs);
            if (Adverts.Network.Showing == null)
            {
                continue;
            }

            shownAt.Add(run);
            StandsStillWhileTheAdvertShows(game);
        }

        // Past the session's first minute, Play and the tap make 3 before the first game over, which finds no advert
        // ready and fetches one; the second, at 5, shows it; after that the counter is back at 3 and the cooldown
        // holds the next two back.
        Assert.Equal([2], shownAt);
        // Availability checks are left out. Shows of any kind are kept, so an advert of another
        // kind would fail here too.
        Assert.Equal(["fetch interstitial", "show interstitial"], trace.Of("service")
            .Where(r => r.StartsWith("ads.fetch interstitial", StringComparison.Ordinal) || r.StartsWith("ads.show", StringComparison.Ordinal))
            .Select(r => r.Replace("ads.", "", StringComparison.Ordinal)));
        // The show sets the counter to 1; Retry and the tap then add 2 a run, giving 3 at the
        // third game over and 5 at the fourth.
        Assert.Equal(5, AdsManager.skaitliukas);
        Assert.True(AdsManager.adsTimer.Enabled);
    }

    [Fact]
    public void A_new_players_first_interstitial_waits_for_the_cooldown_that_starts_with_the_session()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.Click(SceneNames.Play);
        // 0.0 stands for "no advert yet" and keeps the loop going. The limit of 60 runs stops it
        // if none comes.
        var (runs, shownAt) = (0, 0.0);
        while (shownAt == 0.0 && runs < 60)
        {
            if (runs > 0)
            {
                Screens.GameOverTests.AwaitSettled(game);
                game.Click(SceneNames.Retry);
            }

            game.Click(SceneNames.TutorialTap);
            // Passes the number of game overs so far, then counts this run.
            PlayUntilTheWindowShows(game, trace, runs++);
            shownAt = Adverts.Network.Showing == null ? 0.0 : game.World.Time.Time;
        }

        // Every game over from the first asked, with the counter past 2; the advert came with the first one after the gap.
        Assert.True(runs > 2, $"Only {runs} runs before the advert.");
        // In game time, between 60 and 75 seconds: the advert has to wait for the next game over
        // after the gap.
        Assert.InRange(shownAt, AdsManager.adsTimer.timeGap, AdsManager.adsTimer.timeGap + 15);
    }

    [Fact]
    public void The_bot_closes_an_advert_as_soon_as_its_close_can_be_used()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { Autoplay = true });
        Adverts.Ready(game, AdKind.Interstitial);
        // Frames are counted here because game time stands still while the advert shows.
        var shown = game.World.Time.FrameCount;
        // Shown through the network directly, so neither the cooldown nor the counter can delay
        // it.
        Adverts.Network.Show(AdKind.Interstitial);
        for (var i = 0; i < 300 && Adverts.Network.Showing != null; i++)
        {
            game.Step();
        }

        // Usable from frame 120 on: the bot presses then, and the click lands with the release a frame or two later.
        Assert.Null(Adverts.Network.Showing);
        Assert.InRange(game.World.Time.FrameCount - shown, 121, 123);
        // A press before the close button works would leave this record, so the bot must wait and
        // not just keep trying.
        Assert.DoesNotContain("click-missed " + SceneNames.AdClose, trace.Records);
    }

    /// <summary>Nobody taps, so the first live gate ends the run; the window comes a second later.</summary>
    private static void PlayUntilTheWindowShows(GameFixture game, TraceLines trace, int gameOversBefore)
    {
        // Gives the run up to a minute of frames, so a run that does not end fails with a message
        // instead of looping on.
        for (var i = 0; i < 3600 && !game.Run.endWindow.ActiveSelf; i++)
        {
            game.Step();
        }

        Assert.True(game.Run.endWindow.ActiveSelf, "The run did not end.");
        // Exactly one new event: a run that reported its end twice would fail.
        Assert.Equal(gameOversBefore + 1, trace.Of("analytics").Count(e => e.StartsWith("Game Over", StringComparison.Ordinal)));
    }

    private static void StandsStillWhileTheAdvertShows(GameFixture game)
    {
        var run = game.Run;
        // ToList takes the positions now. A lazy query would read them again later and compare the
        // gates with themselves.
        var gates = game.Gates.Select(g => g.Transform.Position).ToList();
        var (time, survive, timer) = (game.World.Time.Time, run.survive, AdsManager.adsTimer.timer);
        // 200 frames go past frame 120, from which the close button can be used, so the click
        // below lands.
        for (var frame = 0; frame < 200; frame++)
        {
            game.Step();
            Assert.Equal(gates, game.Gates.Select(g => g.Transform.Position));
            Assert.Equal((time, survive, timer), (game.World.Time.Time, run.survive, AdsManager.adsTimer.timer));
            Assert.True(run.endWindow.ActiveSelf);
        }

        game.Click(SceneNames.AdClose);
        Assert.Null(Adverts.Network.Showing);
        game.Step(10);
        // Once the advert is closed the cooldown must start to count again.
        Assert.True(AdsManager.adsTimer.timer > 0f);
    }
}

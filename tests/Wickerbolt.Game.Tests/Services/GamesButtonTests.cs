/*
 * Checks when the achievements and leaderboard buttons start a sign-in, when they open their
 * screens, and what those screens list. The first two tests read the trace, where service calls,
 * analytics, sounds and clicks stand in the order they happened; GameOptions sets how late the
 * sign-in answers or that it fails. Texts and Subtitle read an open screen by object name. The
 * sign-in answers only after some frames, so a test has to step past that point before it relies
 * on AdsManager.loggedIn.
 */
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Tests.Services;

public sealed class GamesButtonTests
{
    [Theory]
    [InlineData(SceneNames.Achievements, "Achievements", "achievements")]
    [InlineData(SceneNames.Leaderboard, "Leaderboard", "leaderboard")]
    public void Presses_before_any_sign_in_has_answered_each_start_one_and_each_answer_opens_the_screen(string control, string logged, string screen)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { SignInDelay = 3f });
        game.Click(SceneNames.More);
        // Drops the request made by the start-up sign-in, so the count of 2 below belongs to the
        // two presses alone. Its answer is still to come and is counted later.
        trace.Records.Clear();

        game.Click(control);
        game.Click(control);
        // The answer takes 3 seconds, so the second press also finds no sign-in finished and
        // starts its own.
        Assert.False(AdsManager.loggedIn);
        Assert.Equal(2, trace.Count("service games.sign-in"));
        Assert.Equal(0, trace.Count($"service games.show-{screen}"));

        // The start-up sign-in answers first, then the buttons' two, each of which asks for the screen.
        game.Step(200);
        // At 60 frames a second, 200 frames are about 3.3 seconds, just past the delay of 3.
        Assert.True(AdsManager.loggedIn);
        Assert.Equal(3, trace.Count("service games.sign-in-complete ok"));
        Assert.Equal(2, trace.Count($"service games.show-{screen}"));

        // The click is heard at once, after the event is logged and before any answer.
        var first = trace.Records.FindIndex(r => r == $"analytics Button:{logged} 1");
        // Lines that begin with "click" are passed over; the sound's line begins with "sound" and
        // stays in.
        Assert.Equal(["service games.sign-in", "sound click Pig"], trace.Records.Skip(first + 1).Where(r => !r.StartsWith("click", StringComparison.Ordinal)).Take(2));
    }

    [Fact]
    public void After_a_failed_sign_in_both_buttons_open_their_screens_at_once()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { SignInFails = true });
        game.Step(40);
        Assert.Equal(1, trace.Count("service games.sign-in-complete failed"));
        // The flag is set although the sign-in failed: it tells that an answer has come, not that
        // the player is signed in.
        Assert.True(AdsManager.loggedIn);
        game.Click(SceneNames.More);

        game.Click(SceneNames.Achievements);
        Assert.Equal(1, trace.Count("service games.show-achievements"));
        Assert.EndsWith("not signed in", Subtitle(game), StringComparison.Ordinal);
        game.Click(SceneNames.AchievementsBack);
        game.Click(SceneNames.Leaderboard);

        Assert.Equal(1, trace.Count("service games.show-leaderboard"));
        // The trace was not cleared in this test, so this one request is the start-up's and
        // neither press made another.
        Assert.Equal(1, trace.Count("service games.sign-in"));
        Assert.Equal(1, trace.Count("service games.closed achievements"));
    }

    [Fact]
    public void The_screens_show_what_the_service_kept_and_back_returns_to_the_game()
    {
        using var game = new GameFixture();
        game.Step(40);
        var games = (LocalGamesService)AdsManager.Instance.games;
        AnalyticsLogs.unlockAchievement("wkb.survive.30");
        // The scores go in unsorted, and the last is neither the best nor the worst, so the order
        // of the board and the mark for the latest run are tested separately.
        foreach (var score in new[] { 4, 19, 7 })
        {
            AnalyticsLogs.submitScore("wkb.leaderboard.highscores", score);
        }

        game.Step();
        game.Click(SceneNames.More);
        game.Click(SceneNames.Achievements);
        Assert.Equal("1 of 12 unlocked", Subtitle(game));
        var statuses = Texts(game, "achievement_status");
        Assert.Equal(11, statuses.Count(s => s == "LOCKED"));
        // The unlocked achievement is in the second row; the other 11 of the 12 stay locked.
        Assert.NotEqual("LOCKED", statuses[1]);

        game.Click(SceneNames.AchievementsBack);
        Assert.NotNull(game.World.FindByName(SceneNames.Back));
        Assert.Null(game.World.FindByName(SceneNames.AchievementsBack));

        game.Click(SceneNames.Leaderboard);
        // The board has ten rows, and those without a score hold empty text.
        Assert.Equal(["19", "7", "4", "", "", "", "", "", "", ""], Texts(game, "leaderboard_score"));
        // Labels whose Text is disabled are left out, so exactly one row shows the mark.
        Assert.Equal(["LATEST"], Texts(game, "leaderboard_latest", enabledOnly: true));
        Assert.Equal(3, games.HighScores.Best.Count);

        // The day's daily runs are a tab of their own, and the best ten here stay on theirs.
        AnalyticsLogs.submitScore("wkb.leaderboard.daily", 12);
        game.Step();
        game.Click(SceneNames.BoardToday);
        Assert.Equal(["12", "", "", "", "", "", "", "", "", ""], Texts(game, "leaderboard_score"));
        // Only the part of the subtitle before the first separator is compared.
        Assert.Equal("Today's daily run on this computer", Subtitle(game).Split(" · ")[0]);
        game.Click(SceneNames.BoardComputer);
        Assert.Equal(["19", "7", "4", "", "", "", "", "", "", ""], Texts(game, "leaderboard_score"));
        Assert.Null(game.World.FindByName(SceneNames.BoardEveryone));
    }

    /// <summary>
    /// Single fails if no subtitle is found or if there is more than one, so exactly one service
    /// screen must be open.
    /// </summary>
    private static string Subtitle(GameFixture game) =>
        Texts(game, "service_subtitle").Single();

    /// <summary>The texts of the objects with this name on the open screen.</summary>
    private static List<string> Texts(GameFixture game, string name, bool enabledOnly = false)
    {
        var found = new List<Text>();
        foreach (var root in game.World.Roots)
        {
            root.GameObject.GetComponentsInChildren(found);
        }

        // Empty values are kept, which lets callers check the number of rows as well as their
        // contents.
        return [.. found.Where(t => t.GameObject.Name == name && (!enabledOnly || t.Enabled)).Select(t => t.Value)];
    }
}

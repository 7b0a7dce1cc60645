/*
 * Checks which achievement and leaderboard requests a run sends to the games service. Each test
 * starts a run, writes the static score directly, then either sends a gate past the pig for one
 * more point or lets the pig be hit. The requests are read back from the service lines of the
 * trace.
 */
using System.Numerics;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Tests.Screens;

namespace Wickerbolt.Game.Tests.Services;

public sealed class AchievementRequestTests
{
    /// <summary>
    /// The score must land exactly on a threshold: 29 becomes 30 and asks, while 30 becomes 31 and
    /// asks for nothing, although it lies above the threshold.
    /// </summary>
    [Theory]
    [InlineData(29, "wkb.score.30")]
    [InlineData(59, "wkb.score.60")]
    [InlineData(99, "wkb.score.100")]
    [InlineData(149, "wkb.score.150")]
    [InlineData(199, "wkb.score.200")]
    [InlineData(249, "wkb.score.250")]
    [InlineData(30, null)]
    [InlineData(250, null)]
    public void AScoreAchievementIsRequestedInTheStepTheScoreBecomesItsValue(int before, string? requested)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.StartRun();
        ScoreManager.score = before;

        PassThePig(game);

        Assert.Equal(before + 1, ScoreManager.score);
        Assert.Equal(requested == null ? [] : [requested], Requests(trace, "wkb.score."));
    }

    [Fact]
    public void ASecondRunThatReachesThirtyRequestsItAgain()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.StartRun();
        for (var run = 0; run < 2; run++)
        {
            if (run > 0)
            {
                // A retried run starts from the tutorial tap; the pig is kept out of the gates' way again.
                game.Pig.RequireComponent<BoxCollider>().Enabled = false;
                game.Click(SceneNames.TutorialTap);
                game.Step(60);
            }

            ScoreManager.score = 29;
            PassThePig(game);
            GameOverTests.HitPig(game);
            // Gives the game-over window time to come up and release its buttons, which ignore
            // clicks until then.
            game.Step(90);
            game.Click(SceneNames.Retry);
        }

        Assert.Equal(["wkb.score.30", "wkb.score.30"], Requests(trace, "wkb.score."));
    }

    /// <summary>
    /// The stored best is 10, so scores of 1 and 3 show that a submission does not depend on
    /// beating it. Only nought is held back.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "wkb.leaderboard.highscores 1")]
    [InlineData(3, "wkb.leaderboard.highscores 3")]
    public void TheFatalHitSubmitsAnyScoreAboveNoughtEvenBelowTheBest(int score, string? submitted)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.World.Store.SetInt("high", 10);
        game.StartRun();
        ScoreManager.score = score;

        GameOverTests.HitPig(game);

        Assert.Equal(submitted == null ? [] : [submitted], trace.Of("service").Where(r => r.StartsWith("games.report-score", StringComparison.Ordinal)).Select(r => r["games.report-score ".Length..]));
        Assert.Equal(score > 0 ? 1 : 0, ((Wickerbolt.Game.Local.LocalGamesService)Wickerbolt.Game.Ads.AdsManager.Instance.games).HighScores.Best.Count);
    }

    /// <summary>Sends the first gate through the score line in one step.</summary>
    private static void PassThePig(GameFixture game)
    {
        var gate = game.Run.first!;
        // Just short of the line, so a single step carries the gate over it and adds one point.
        gate.Transform.Position = new Vector3(0f, 0f, -5.59f);
        game.Step();
        Assert.True(gate.RequireComponent<Movement>().scored);
        // With the collider off, the gate can pass without ending the run.
        Assert.False(game.Pig.RequireComponent<BoxCollider>().Enabled);
    }

    /// <summary>
    /// Keeps only the id, the second word of the record, and drops whatever follows it.
    /// </summary>
    private static List<string> Requests(TraceLines trace, string prefix) =>
        [.. trace.Of("service").Where(r => r.StartsWith("games.report-progress " + prefix, StringComparison.Ordinal)).Select(r => r.Split(' ')[1])];
}

/*
 * Tests LocalGamesService, which keeps achievements and leaderboard scores in a JSON file,
 * together with the GamesRecord and Leaderboard it is built on. Reports and sign-ins take a
 * callback, and the answers come during a later frame step, so the service has to be registered
 * with the world before it is used. The tests reopen the file in a second world, damage it
 * beforehand, or take its folder away, and then compare the record in memory, the file and the
 * log.
 */
using System.Text.Json;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Local;

namespace Wickerbolt.Game.Tests.Local;

public sealed class LocalGamesServiceTests
{
    /// <summary>
    /// The ids come from default settings, the same defaults that Service passes to the service
    /// under test.
    /// </summary>
    private static readonly GPGSIds Ids = new GameSettings().GPGSIds;

    [Fact]
    public void Reports_are_kept_in_their_file_between_launches_with_their_dates()
    {
        using var data = new TempDir();
        var answers = new List<bool>();
        using (var bare = new BareWorld(_ => { }, dataDir: data.Path))
        {
            var games = Service(bare);
            games.ReportProgress(Ids.achievement_score_30_points, 100.0, answers.Add);
            // Partial progress is answered with true but unlocks nothing, so only the 30-point
            // achievement is in the record later. The unknown id on the next report is answered
            // with false.
            games.ReportProgress(Ids.achievement_survive_15_seconds, 50.0, answers.Add);
            games.ReportProgress("wkb.made.up", 100.0, answers.Add);
            for (var score = 1; score <= 12; score++)
            {
                // Gives 7, 1, 8, 2 and so on up to 12, 6: each score from 1 to 12 once, out of
                // order, so the board has to sort them.
                games.ReportScore(score * 7 % 13, Ids.leaderboard_highscores, answers.Add);
            }

            games.ReportScore(99, "another.board", answers.Add);
            Assert.Empty(answers);
            bare.Step();

            // Answers come between frames, on the main thread; the file is written in the same pass.
            Assert.Equal(16, answers.Count);
            Assert.Equal([true, true, false], answers.Take(3));
            Assert.False(answers[^1]);
            Assert.True(File.Exists(Path.Combine(data.Path, LocalGamesService.FileName)));
        }

        using var again = new BareWorld(_ => { }, dataDir: data.Path);
        // Reading Record is enough to load the file; Activate is not called here.
        var record = Service(again).Record;
        Assert.Equal([Ids.achievement_score_30_points], record.Unlocked.Keys);
        Assert.Equal(again.World.Clock.UtcNow, record.Unlocked[Ids.achievement_score_30_points]);
        var board = record.Board(Ids.leaderboard_highscores);
        // The board keeps the ten best, so 2 and 1 have dropped off.
        Assert.Equal([12, 11, 10, 9, 8, 7, 6, 5, 4, 3], board.Best.Select(e => e.Score));
        Assert.Equal(12 * 7 % 13, board.Latest!.Value.Score);
        // The latest score is 84 % 13 = 6. Six better scores stand above it, and the rank counts
        // from zero.
        Assert.Equal(6, board.LatestRank());
        Assert.Empty(again.Log);
    }

    [Fact]
    public void An_achievement_keeps_the_day_it_was_first_unlocked()
    {
        var record = new GamesRecord();
        var first = new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

        Assert.True(record.Unlock("a", first));
        // A second unlock returns false and does not move the date two days on.
        Assert.False(record.Unlock("a", first.AddDays(2)));

        Assert.Equal(first, record.Unlocked["a"]);
    }

    [Fact]
    public void An_equal_score_ranks_below_the_earlier_one_and_the_latest_is_found_among_the_best()
    {
        var board = new Leaderboard();
        var t = new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);
        board.Add(new ScoreEntry(5, t));
        board.Add(new ScoreEntry(8, t.AddMinutes(1)));
        board.Add(new ScoreEntry(5, t.AddMinutes(2)));

        // Each pair is a score and its minute: the 5 from minute 0 stays ahead of the 5 from
        // minute 2. The latest entry is therefore at index 2, and not at index 1 where the equal
        // score stands.
        Assert.Equal([(8L, 1), (5L, 0), (5L, 2)], board.Best.Select(e => (e.Score, (int)(e.Time - t).TotalMinutes)));
        Assert.Equal(2, board.LatestRank());
    }

    /// <summary>
    /// One bad part rejects the whole file, even where the JSON itself is valid. An unknown section
    /// counts as damage too.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{")]
    [InlineData("not an object", "[]")]
    [InlineData("a section that is not an object", """{ "achievements": [] }""")]
    [InlineData("an achievement without a date", """{ "achievements": { "wkb.score.30": 5 } }""")]
    [InlineData("a score that is not a number", """{ "leaderboards": { "wkb.leaderboard.highscores": { "best": [ { "score": "a", "time": "2026-01-01T00:00:00Z" } ] } } }""")]
    [InlineData("a board without its list", """{ "leaderboards": { "wkb.leaderboard.highscores": { } } }""")]
    [InlineData("an unknown section", """{ "friends": { } }""")]
    [InlineData("a folder in its place", null)]
    public void ADamagedFileIsMovedAsideWithOneLineAndTheServiceStartsEmpty(string what, string? content)
    {
        using var data = new TempDir();
        var path = Path.Combine(data.Path, LocalGamesService.FileName);
        if (content == null)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        using var bare = new BareWorld(_ => { }, dataDir: data.Path);
        var games = Service(bare);
        games.Activate();

        Assert.Empty(games.Record.Unlocked);
        var line = Assert.Single(bare.Log);
        // The old content is kept under a new name and the log line gives that path, so a player's
        // record can still be found.
        Assert.Contains(path + ".damaged-1", line, StringComparison.Ordinal);
        Assert.True(content == null ? Directory.Exists(path + ".damaged-1") : File.ReadAllText(path + ".damaged-1") == content, what);

        // Moving the damaged file, or the folder, must free the original path, so the next report
        // can be saved there.
        games.ReportProgress(Ids.achievement_score_60_points, 100.0, _ => { });
        bare.Step();
        using var written = JsonDocument.Parse(File.ReadAllText(path));
        Assert.True(written.RootElement.GetProperty("achievements").TryGetProperty(Ids.achievement_score_60_points, out _));
    }

    [Fact]
    public void A_write_that_fails_is_one_line_and_the_game_plays_on()
    {
        using var bare = new BareWorld(_ => { });
        var games = Service(bare);
        // Activated while the folder still exists, so the failure under test is the saving and not
        // the loading.
        games.Activate();
        Directory.Delete(bare.DataDir, true);
        File.WriteAllText(bare.DataDir, "not a folder");

        for (var i = 0; i < 4; i++)
        {
            games.ReportScore(i + 1, Ids.leaderboard_highscores, _ => { });
            bare.Step();
        }

        var line = Assert.Single(bare.Log);
        Assert.StartsWith("Could not save the games service's progress", line, StringComparison.Ordinal);
        // The scores stay in memory although none of the four saves worked.
        Assert.Equal(4, games.HighScores.Best.Count);
        File.Delete(bare.DataDir);
    }

    /// <summary>
    /// The delay is counted in frames of 1/60 second: 0.5 gives 30 and 2 gives 120. A delay of 0 is
    /// still answered on the first step, not inside the call.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 30)]
    [InlineData(true, 0.5f, 30)]
    [InlineData(false, 0f, 1)]
    [InlineData(false, 2f, 120)]
    public void A_sign_in_is_answered_after_its_delay_and_says_whether_it_worked(bool fails, float delay, int frames)
    {
        using var bare = new BareWorld(_ => { });
        var games = new LocalGamesService(bare.World, new GameSettings { SignInFails = fails, SignInDelay = delay });
        bare.World.AddFrameService(games);
        var answers = new List<bool>();
        // Stops game time, so the delay must be counted in unscaled time.
        bare.World.Time.TimeScale = 0f;

        games.Authenticate(answers.Add);
        games.Authenticate(answers.Add);
        var waited = 0;
        while (answers.Count == 0 && waited < 600)
        {
            bare.Step();
            waited++;
        }

        Assert.Equal(frames, waited);
        // The loop stops at the first answer, so finding two shows that both waiting callers are
        // answered in the same frame.
        Assert.Equal([!fails, !fails], answers);
        Assert.Equal(!fails, games.SignedIn);
    }

    /// <summary>
    /// Registers the service with the world, because its answers and its saving happen in the frame
    /// step.
    /// </summary>
    private static LocalGamesService Service(BareWorld bare)
    {
        var games = new LocalGamesService(bare.World, new GameSettings());
        bare.World.AddFrameService(games);
        return games;
    }
}

/*
 * Holds the tests that every database must pass; a derived class supplies the database and the
 * number of its schema steps. A test starts a ServerRig through StartAsync, signs players in,
 * sends runs or unlocks over HTTP, and then checks the answer, the board and often the row counts,
 * so that a refusal is also seen to store nothing. Genuine runs come from GenuineRuns, and the
 * tables of refusals bend them in one way each. Tests about days and dates set a FixedTime clock.
 * Those that start the service twice keep one data folder and one database across both starts, and
 * delete the folder themselves.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Records;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Tests;

/// <summary>The service against a real Kestrel, once on each database it runs on.</summary>
public abstract class ServerTests
{
    /// <summary>
    /// Filled by the first start in a test and used again by later ones, so a restarted server
    /// finds the same database. xUnit makes a new instance of the class for each test case, so
    /// cases do not share it. For SQLite it stays null, and the data folder decides which file is
    /// opened.
    /// </summary>
    private string? database;

    /// <summary>A fresh database for the test, or null for a SQLite file in the server's folder.</summary>
    protected abstract string? NewDatabase();

    /// <summary>
    /// Each limit is a parameter, so a test of one limit can lower it alone while the rest stay out
    /// of the way. Port 0 lets the system pick a free port, so rigs running at the same time do not
    /// collide.
    /// </summary>
    private Task<ServerRig> StartAsync(int workers = 2, int signIns = 30, int scores = 12, string? dataDir = null, TimeProvider? clock = null, int unlocks = 30) =>
        ServerRig.StartAsync(
            dir => new ServerOptions
            {
                Port = 0,
                DataDir = dir,
                Database = database ??= NewDatabase(),
                ReplayWorkers = workers,
                SignInsPerAddressPerHour = signIns,
                ScoresPerPlayerPerMinute = scores,
                UnlocksPerPlayerPerMinute = unlocks,
                Clock = clock ?? TimeProvider.System,
            },
            dataDir);

    [Fact]
    public async Task Signing_in_gives_a_new_player_and_token_and_the_server_keeps_only_the_token_hash()
    {
        await using var rig = await StartAsync();
        var one = await rig.SignInAsync();
        var two = await rig.SignInAsync();

        Assert.NotEqual(one.Id, two.Id);
        Assert.NotEqual(one.Token, two.Token);
        Assert.True(one.Token.Length >= 40);
        // The stored value is the SHA-256 of the token's UTF-8 text, so the hash is worked out
        // here from what the client received and compared byte for byte.
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(one.Token)), (byte[])rig.Scalar("SELECT token_hash FROM players WHERE id = @id", one.Id)!);

        // Latin-1 turns each byte into exactly one character, so a binary file can be searched for
        // the token's text without any byte being lost or refused by the decoding.
        foreach (var file in Directory.EnumerateFiles(rig.DataDir, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain(one.Token, Encoding.Latin1.GetString(await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken)), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("none")]
    [InlineData("another player's token")]
    [InlineData("a made-up player")]
    [InlineData("garbage")]
    public async Task A_submission_without_the_player_s_own_token_is_refused_and_stores_nothing(string credentials)
    {
        await using var rig = await StartAsync();
        var one = await rig.SignInAsync();
        var two = await rig.SignInAsync();
        var record = GenuineRuns.One;
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/scores?score={record.Score}") { Content = new ByteArrayContent(record.ToBytes()) };
        // The first two cases are well formed: one joins a real id to a real token of somebody
        // else, the other a real token to an id that was not given out. They pass only if the id
        // and token are checked as a pair.
        var header = credentials switch
        {
            "another player's token" => $"Bearer {one.Id}.{two.Token}",
            "a made-up player" => $"Bearer 999.{one.Token}",
            "garbage" => "Bearer ....",
            _ => null,
        };
        if (header != null)
        {
            // The header is added unparsed, so the client sends a malformed credential as it is
            // and the service is the one to judge it.
            request.Headers.TryAddWithoutValidation("Authorization", header);
        }

        using var answer = await rig.Http.SendAsync(request, ServerRig.Cancel);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        // The record and score sent are genuine, so the credentials are the only thing that can
        // have caused the refusal.
        Assert.Equal(0, rig.Count("runs"));
    }

    /// <summary>
    /// The lengths sit on both sides of the limits: "Pip" has 3 characters and "ab" 2, "Sixteen
    /// chars ok" has 16 and "Seventeen chars x" 17. "Renée" with one composed letter is accepted,
    /// while the same name with a separate combining accent is refused, although its 6 characters
    /// are within the length.
    /// </summary>
    [Theory]
    [InlineData("Pip", true)]
    [InlineData("Guinea Pig 7", true)]
    [InlineData("Žemaitė", true)]
    [InlineData("Renée", true)]
    [InlineData("Rene\u0301e", false)]
    [InlineData("Sixteen chars ok", true)]
    [InlineData("Seventeen chars x", false)]
    [InlineData("ab", false)]
    [InlineData("", false)]
    [InlineData("a  b", false)]
    [InlineData(" abc", false)]
    [InlineData("abc ", false)]
    [InlineData("<b>bold</b>", false)]
    [InlineData("tab\there", false)]
    [InlineData("nul\0here", false)]
    [InlineData("pig 🐹", false)]
    [InlineData("drop;table", false)]
    public async Task A_display_name_is_letters_digits_and_single_spaces_3_to_16_long(string name, bool accepted)
    {
        await using var rig = await StartAsync();
        var player = await rig.SignInAsync();

        using var answer = await rig.NameAsync(player, name);
        Assert.Equal(accepted ? HttpStatusCode.NoContent : HttpStatusCode.BadRequest, answer.StatusCode);
        if (!accepted)
        {
            Assert.False(string.IsNullOrWhiteSpace((await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel)).GetProperty("error").GetString()));
            return;
        }

        // The name is read back through the board, so the player first needs a run there.
        using var ranked = await rig.SubmitAsync(player, GenuineRuns.One);
        var board = await rig.BoardAsync(player);
        Assert.Equal(name, board.GetProperty("me").GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_genuine_run_is_ranked_and_the_board_shows_the_top_and_each_player_s_own_place()
    {
        await using var rig = await StartAsync();
        var runs = GenuineRuns.All;
        var players = new List<(long Id, string Token)>();
        // Lowest first, so each later run goes to the top.
        for (var i = runs.Count - 1; i >= 0; i--)
        {
            // Inserting at the front undoes the backward loop, so players[i] ends up as the one
            // who sent runs[i], both highest score first. The comparisons below rely on the two
            // lists matching. Because the scores are distinct and rising, each newcomer must be
            // placed 1st with a new best.
            var player = await rig.SignInAsync();
            players.Insert(0, player);
            using var answer = await rig.SubmitAsync(player, runs[i]);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            var placed = await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
            Assert.Equal((1, runs[i].Score, true), (placed.GetProperty("rank").GetInt32(), placed.GetProperty("best").GetInt32(), placed.GetProperty("newBest").GetBoolean()));
        }

        // The last player holds the lowest score, so the expected own rank equals the number of
        // runs: 6 runs give rank 6.
        var board = await rig.BoardAsync(players[^1]);
        var top = board.GetProperty("top").EnumerateArray().ToList();
        Assert.Equal(runs.Select(r => r.Score), top.Select(r => r.GetProperty("score").GetInt32()));
        Assert.Equal(players.Select(p => p.Id), top.Select(r => r.GetProperty("playerId").GetInt64()));
        Assert.Equal(Enumerable.Range(1, runs.Count), top.Select(r => r.GetProperty("rank").GetInt32()));
        Assert.Equal(runs.Count, board.GetProperty("me").GetProperty("rank").GetInt32());
        Assert.Contains(board.GetProperty("around").EnumerateArray(), r => r.GetProperty("playerId").GetInt64() == players[^1].Id);

        // A lower run later keeps the player's best and place.
        using var lower = await rig.SubmitAsync(players[0], runs[^1]);
        var kept = await lower.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
        // The best player now sends the lowest run. The answer must still give rank 1 and the old
        // best, with newBest false, so it reports the player's standing and not the run just sent.
        Assert.Equal((1, runs[0].Score, false), (kept.GetProperty("rank").GetInt32(), kept.GetProperty("best").GetInt32(), kept.GetProperty("newBest").GetBoolean()));
    }

    [Fact]
    public async Task Runs_sent_at_once_are_replayed_side_by_side_and_each_reaches_its_own_score()
    {
        // Three workers let replays overlap. The sign-ins are done one by one beforehand, so only
        // the submissions compete.
        await using var rig = await StartAsync(workers: 3);
        var runs = GenuineRuns.All;
        var players = new List<(long Id, string Token)>();
        foreach (var _ in runs)
        {
            players.Add(await rig.SignInAsync());
        }

        var answers = await Task.WhenAll(runs.Select((r, i) => rig.SubmitAsync(players[i], r)));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        var top = (await rig.BoardAsync()).GetProperty("top").EnumerateArray();
        // The replays may finish in any order, but the board is sorted by score and the runs are
        // already highest first, so the expected order does not depend on timing. Pairing id with
        // score would show up a result credited to the wrong player.
        Assert.Equal(runs.Select((r, i) => (players[i].Id, r.Score)), top.Select(r => (r.GetProperty("playerId").GetInt64(), r.GetProperty("score").GetInt32())));
    }

    /// <summary>
    /// Only the names are the theory's data, and each test looks its case up by name. This is a
    /// property because static fields are initialised in the order they are written: a field here
    /// would read the table below while it was still null.
    /// </summary>
    public static TheoryData<string> Refusals => [.. Refused.Keys];

    // What is sent instead of a genuine run, and the answer it gets.
    private static readonly Dictionary<string, (Func<RunRecord, (byte[] Record, int Score)> Make, HttpStatusCode Status, string Says)> Refused = new()
    {
        ["a forged score in the record"] = (r => Sent(GenuineRuns.Copy(r, score: r.Score + 5)), HttpStatusCode.UnprocessableEntity, "rejected"),
        ["a claimed score that is not the record's"] = (r => (r.ToBytes(), r.Score + 1), HttpStatusCode.UnprocessableEntity, "rejected"),
        ["another game version"] = (r => Sent(GenuineRuns.Copy(r, version: "0.9.0")), HttpStatusCode.Conflict, "update the game"),
        ["another record format"] = (r => (Patched(r.ToBytes(), 4, RunRecord.FormatVersion + 1), r.Score), HttpStatusCode.Conflict, "update the game"),
        ["more lives than the game gives"] = (r => Sent(GenuineRuns.Copy(r, lives: 4)), HttpStatusCode.BadRequest, "lives"),
        ["a truncated record"] = (r => (r.ToBytes()[..^2], r.Score), HttpStatusCode.BadRequest, "not sound"),
        ["a byte too many"] = (r => ([.. r.ToBytes(), 1], r.Score), HttpStatusCode.BadRequest, "not sound"),
        ["garbage"] = (r => (Encoding.UTF8.GetBytes("<html>not a run</html>"), r.Score), HttpStatusCode.BadRequest, "not sound"),
        ["nothing"] = (r => ([], r.Score), HttpStatusCode.BadRequest, "not sound"),
        ["an oversized record"] = (r => (new byte[new ServerOptions().MaxRecordBytes + 1], r.Score), HttpStatusCode.RequestEntityTooLarge, "larger"),
        ["a score of 0"] = (r => (r.ToBytes(), 0), HttpStatusCode.BadRequest, "score"),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_run_that_is_not_what_it_claims_is_refused_with_its_reason_and_nothing_is_stored(string what)
    {
        await using var rig = await StartAsync();
        var player = await rig.SignInAsync();
        var (make, status, says) = Refused[what];
        // Each case bends the same genuine run. A forged score of 15 on a run of 10 is written in
        // the record and claimed as well, so the two agree and only the play itself contradicts
        // them. A claim of 11 with the untouched record fails on the comparison instead.
        var (record, score) = make(GenuineRuns.One);

        using var answer = await rig.SubmitAsync(player, record, score);

        Assert.Equal(status, answer.StatusCode);
        // Several cases share a status, so the wording is checked too; otherwise a run refused for
        // the wrong reason would pass.
        Assert.Contains(says, (await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel)).GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal((0, 0), (rig.Count("runs"), rig.Count("best")));
        Assert.Empty((await rig.BoardAsync()).GetProperty("top").EnumerateArray());
    }

    /// <summary>
    /// This must stay above the table of daily refusals, which copies its value while the static
    /// fields are being initialised in written order. Below it, the table would hold null days.
    /// </summary>
    private static readonly string Day = DailyRun.Format(GenuineRuns.Day);

    /// <summary>
    /// The offset is zero, so the hours given are UTC. At(Day, 12) is noon UTC on 4 January 2027.
    /// </summary>
    private static FixedTime At(DateOnly day, int hour, int minute = 0) => new(new DateTimeOffset(day.ToDateTime(new TimeOnly(hour, minute)), TimeSpan.Zero));

    [Fact]
    public async Task A_daily_run_goes_on_its_day_s_board_alone_and_is_taken_just_after_midnight()
    {
        // Ten past midnight the next day: a run begun before midnight still counts for its day.
        await using var rig = await StartAsync(clock: At(GenuineRuns.Day.AddDays(1), 0, 10));
        var player = await rig.SignInAsync();
        var daily = GenuineRuns.Daily;

        using var answer = await rig.SubmitAsync(player, daily, Day);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var placed = await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
        Assert.Equal((1, daily.Score), (placed.GetProperty("rank").GetInt32(), placed.GetProperty("best").GetInt32()));
        var board = await rig.BoardAsync(player, Day);
        Assert.Equal([(player.Id, daily.Score, 1)], board.GetProperty("top").EnumerateArray().Select(r => (r.GetProperty("playerId").GetInt64(), r.GetProperty("score").GetInt32(), r.GetProperty("rank").GetInt32())));
        Assert.Equal(1, board.GetProperty("me").GetProperty("rank").GetInt32());
        Assert.Single(board.GetProperty("around").EnumerateArray());
        // The same run must be missing from the all-time board and from the next day's board. The
        // clock already stands on that next day, so this shows that the run is filed under the day
        // it was sent for and not under the day it arrived.
        Assert.Empty((await rig.BoardAsync(player)).GetProperty("top").EnumerateArray());
        Assert.Empty((await rig.BoardAsync(player, DailyRun.Format(GenuineRuns.Day.AddDays(1)))).GetProperty("top").EnumerateArray());
        Assert.Equal((1L, 0L), (rig.Count("daily_best"), rig.Count("best")));
    }

    /// <summary>
    /// A property for the same reason as Refusals: it is read after the table below has been
    /// filled.
    /// </summary>
    public static TheoryData<string> DailyRefusals => [.. DailyRefused.Keys];

    // A daily submission that is not that day's run, or not on a day still open: the server's clock, the run, the day sent.
    private static readonly Dictionary<string, (Func<FixedTime> Clock, Func<RunRecord> Run, string Day, HttpStatusCode Status, string Says)> DailyRefused = new()
    {
        ["a day that has closed"] = (() => At(GenuineRuns.Day.AddDays(2), 0, 1), () => GenuineRuns.Daily, Day, HttpStatusCode.UnprocessableEntity, "not open"),
        ["a day not yet begun"] = (() => At(GenuineRuns.Day.AddDays(-1), 23, 59), () => GenuineRuns.Daily, Day, HttpStatusCode.UnprocessableEntity, "not open"),
        ["an ordinary run sent as the day's"] = (() => At(GenuineRuns.Day, 12), () => GenuineRuns.One, Day, HttpStatusCode.UnprocessableEntity, "does not start"),
        ["today's run sent as yesterday's"] = (() => At(GenuineRuns.Day, 12), () => GenuineRuns.Daily, DailyRun.Format(GenuineRuns.Day.AddDays(-1)), HttpStatusCode.UnprocessableEntity, "does not start"),
        ["a day not written as one"] = (() => At(GenuineRuns.Day, 12), () => GenuineRuns.Daily, "2027-1-4", HttpStatusCode.BadRequest, "day"),
        ["a day with SQL in it"] = (() => At(GenuineRuns.Day, 12), () => GenuineRuns.Daily, Uri.EscapeDataString("2027-01-04' OR '1'='1"), HttpStatusCode.BadRequest, "day"),
    };

    /// <summary>
    /// The clock cases mark the edges of the time a day is open. For 4 January, 23:59 on the 3rd is
    /// too early and 00:01 on the 6th is too late, while the test above has a run taken at 00:10 on
    /// the 5th. The other cases set the clock to noon of the day itself, so that the run or the
    /// day's text is what gets refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(DailyRefusals))]
    public async Task A_daily_submission_that_is_not_that_day_s_run_is_refused_and_nothing_is_stored(string what)
    {
        // The clock and the run are stored as functions, so each case gets a clock of its own, and
        // the bot's games are played when a case needs them and not when the table is built.
        var (clock, run, day, status, says) = DailyRefused[what];
        await using var rig = await StartAsync(clock: clock());
        var player = await rig.SignInAsync();

        using var answer = await rig.SubmitAsync(player, run(), day);

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(says, (await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel)).GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal((0L, 0L, 0L), (rig.Count("runs"), rig.Count("daily_best"), rig.Count("best")));
    }

    [Fact]
    public async Task An_achievement_is_kept_once_with_the_date_first_reached_for_the_player_alone()
    {
        // The clock is kept in a variable because the test moves it on while the server runs.
        var clock = At(GenuineRuns.Day, 12);
        await using var rig = await StartAsync(clock: clock);
        var player = await rig.SignInAsync();
        var ids = new GPGSIds();
        var noon = clock.Now;

        using (var first = await rig.ReachAsync(player, ids.achievement_score_30_points))
        {
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        }

        clock.Now = noon.AddDays(1);
        using (var again = await rig.ReachAsync(player, ids.achievement_score_30_points))
        {
            // A day has passed on the clock, yet the answer still gives the first noon: reaching
            // it again does not move the date forward.
            Assert.Equal(noon, (await again.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel)).GetProperty("reachedAt").GetDateTimeOffset());
        }

        // A game that waited offline says when it got there; a time ahead of the service's clock is taken as now.
        var earlier = noon.AddHours(-20);
        // Twenty hours before noon on 4 January is 16:00 on the 3rd. That is earlier than the
        // stored time, so it replaces it; the date kept is the earliest one told, not the first to
        // arrive. The empty block only disposes the answer.
        using (await rig.ReachAsync(player, ids.achievement_score_30_points, $$"""{"reachedAt":"{{earlier:O}}"}""")) { }
        // The clock stands at noon on 5 January, so the claim of 2040 is stored as that moment, as
        // the list below expects.
        using (await rig.ReachAsync(player, ids.achievement_survive_15_seconds, """{"reachedAt":"2040-01-01T00:00:00Z"}""")) { }

        Assert.Equal([(ids.achievement_score_30_points, earlier), (ids.achievement_survive_15_seconds, clock.Now)], await rig.AchievementsAsync(player));
        Assert.Empty(await rig.AchievementsAsync(await rig.SignInAsync()));
    }

    [Theory]
    [InlineData("an id the game does not have", HttpStatusCode.NotFound)]
    [InlineData("no token", HttpStatusCode.Unauthorized)]
    [InlineData("a body that is not JSON", HttpStatusCode.BadRequest)]
    [InlineData("a time that is not one", HttpStatusCode.BadRequest)]
    [InlineData("an oversized body", HttpStatusCode.RequestEntityTooLarge)]
    public async Task An_unlock_that_is_not_the_game_s_or_not_the_player_s_is_refused_and_nothing_is_kept(string what, HttpStatusCode status)
    {
        await using var rig = await StartAsync();
        var player = await rig.SignInAsync();
        var id = new GPGSIds().achievement_score_30_points;

        // Each case has one thing wrong. The last body is valid JSON, but its padding of 4096
        // characters makes it too large, so size is the reason for refusing it.
        using var answer = what switch
        {
            "an id the game does not have" => await rig.ReachAsync(player, id + "'; DROP TABLE achievements; --"),
            "no token" => await rig.ReachAsync(null, id),
            "a body that is not JSON" => await rig.ReachAsync(player, id, "<reached/>"),
            "a time that is not one" => await rig.ReachAsync(player, id, """{"reachedAt":"yesterday"}"""),
            _ => await rig.ReachAsync(player, id, $$"""{"pad":"{{new string('x', 4096)}}"}"""),
        };

        Assert.Equal(status, answer.StatusCode);
        // The count also proves that the table still exists after the id with SQL in it, since the
        // query would throw without it.
        Assert.Equal(0L, rig.Count("achievements"));
    }

    [Fact]
    public async Task Unlocks_past_a_player_s_limit_are_told_to_wait()
    {
        await using var rig = await StartAsync(unlocks: 2);
        var player = await rig.SignInAsync();
        var ids = new GPGSIds().Achievements;

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            // Three different ids are used, so each accepted unlock adds a row of its own, and the
            // 2 rows counted below show that the third was not kept.
            using var answer = await rig.ReachAsync(player, ids[i]);
            answers.Add(answer.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers);
        Assert.Equal(2L, rig.Count("achievements"));
    }

    [Fact]
    public async Task Sign_ins_past_the_limit_from_one_address_are_told_to_wait()
    {
        await using var rig = await StartAsync(workers: 1, signIns: 3);
        for (var i = 0; i < 3; i++)
        {
            await rig.SignInAsync();
        }

        // The fourth request is posted directly because SignInAsync asserts a 201 and would fail
        // the test on the refusal expected here. All four come from one client, and so from one
        // address.
        using var answer = await rig.Http.PostAsync("/players", null, ServerRig.Cancel);

        Assert.Equal(HttpStatusCode.TooManyRequests, answer.StatusCode);
        Assert.Equal(3, rig.Count("players"));
    }

    [Fact]
    public async Task Scores_past_a_player_s_limit_are_told_to_wait_and_other_players_go_on()
    {
        await using var rig = await StartAsync(workers: 1, scores: 2);
        var busy = await rig.SignInAsync();
        var other = await rig.SignInAsync();
        var record = GenuineRuns.One;
        for (var i = 0; i < 2; i++)
        {
            // The same record is sent both times and both are answered with 200, so a repeated run
            // is no error and still uses up the player's allowance.
            using var ok = await rig.SubmitAsync(busy, record);
            Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        }

        using var refused = await rig.SubmitAsync(busy, record);
        // Sent after the first player has been refused and from the same address, so its success
        // shows that the limit is counted for each player.
        using var theirs = await rig.SubmitAsync(other, record);

        Assert.Equal((HttpStatusCode.TooManyRequests, HttpStatusCode.OK), (refused.StatusCode, theirs.StatusCode));
    }

    [Fact]
    public async Task The_schema_is_migrated_once_and_a_restarted_server_keeps_its_board()
    {
        // The test makes the folder itself, because a rig deletes a folder of its own on disposal
        // and the second server would find nothing.
        var dir = Directory.CreateTempSubdirectory("wickerbolt-server-").FullName;
        try
        {
            (long, string) player;
            // The inner block stops the first server fully before the second opens the same
            // database. The second is declared inside the try, so it too has stopped before the
            // finally block deletes the folder.
            await using (var first = await StartAsync(dataDir: dir))
            {
                player = await first.SignInAsync();
                using var answer = await first.SubmitAsync(player, GenuineRuns.One);
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            }

            await using var second = await StartAsync(dataDir: dir);
            var board = await second.BoardAsync(player);

            Assert.Equal(GenuineRuns.One.Score, board.GetProperty("me").GetProperty("score").GetInt32());
            // The version table holds a single row with the number of the last step done. One row
            // after two starts shows that the restart added none.
            Assert.Equal((1L, (long)SchemaSteps), (Number(second.Scalar("SELECT COUNT(*) FROM schema_version")), Number(second.Scalar("SELECT MAX(version) FROM schema_version"))));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_database_of_the_first_schema_is_brought_up_to_date_and_keeps_its_board()
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-server-").FullName;
        try
        {
            var token = "old-token";
            // The assignment keeps the chosen database in the field, so the server started below
            // opens the one just filled. The old store is disposed before that start.
            using (var old = FirstSchemaStore.Create(dir, database ??= NewDatabase()))
            {
                old.AddRankedRun(SHA256.HashData(Encoding.UTF8.GetBytes(token)), 77);
            }

            await using var rig = await StartAsync(dataDir: dir);
            var board = await rig.BoardAsync();

            Assert.Equal([77], board.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("score").GetInt32()));
            Assert.Equal((long)SchemaSteps, Number(rig.Scalar("SELECT MAX(version) FROM schema_version")));
            // The old store wrote its player as id 1 with only the token's hash. Signing this
            // request with the plain token shows that credentials from before the migration still
            // work after it.
            using var reached = await rig.ReachAsync((1, token), new GPGSIds().achievement_score_60_points);
            Assert.Equal(HttpStatusCode.OK, reached.StatusCode);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_database_from_a_newer_service_is_left_alone_and_the_server_says_so()
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-server-").FullName;
        try
        {
            await using (var first = await StartAsync(dataDir: dir))
            {
                // Version 99 is above the number of steps this service knows, which is how it
                // recognises a database written by a newer one.
                first.Scalar("UPDATE schema_version SET version = 99");
            }

            // The start itself has to throw, so no rig comes back and there is nothing to dispose.
            var e = await Assert.ThrowsAsync<InvalidDataException>(() => StartAsync(dataDir: dir));
            Assert.Contains("newer", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The steps of the database's schema.</summary>
    protected abstract int SchemaSteps { get; }

    /// <summary>
    /// Databases can return whole numbers in different widths, and a boxed int does not equal a
    /// boxed long. Converting brings them to one type; a null becomes 0.
    /// </summary>
    private static long Number(object? value) => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The claim is read from the record itself, so an altered copy and the score sent with it
    /// agree.
    /// </summary>
    private static (byte[], int) Sent(RunRecord r) => (r.ToBytes(), r.Score);

    /// <summary>
    /// Writes into the array it is given and returns that same array, not a copy. Only one byte is
    /// replaced, so the value must lie between 0 and 255 to arrive whole.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        bytes[at] = (byte)value;
        return bytes;
    }
}

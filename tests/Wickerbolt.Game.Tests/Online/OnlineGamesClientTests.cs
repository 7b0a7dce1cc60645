/*
 * Tests the online games client over real HTTP on the loopback address: sign-in, ranked scores,
 * boards and unlocks. One test runs the real server with its SQLite store, and the others a stub
 * whose routes all answer through AnswerAsync with a scripted status and body. The service address
 * must be in the settings file of a temporary data folder before Client builds the local and
 * online services over a BareWorld, because Client loads the settings from there. Until then steps
 * frames until the web work has shown its result. The checks read the trace, the log, the files
 * left behind and the count of requests.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game.Bot;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Online;
using Wickerbolt.Game.Records;
using Wickerbolt.PromoServer;
using Wickerbolt.Server;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Game.Tests.Online;

public sealed class OnlineGamesClientTests
{
    [Theory]
    [InlineData("", false, false)]
    [InlineData("https://games.example/", true, false)]
    [InlineData("http://127.0.0.1:8650", true, false)]
    [InlineData("http://localhost:8650/", true, false)]
    [InlineData("http://[::1]:8650/", true, false)]
    [InlineData("http://games.example/", false, true)]
    public void Only_https_or_this_machine_is_trusted_with_the_players_token(string url, bool reached, bool said)
    {
        var log = new List<string>();

        Assert.Equal(reached, OnlineGamesClient.Reachable(url, log.Add));
        Assert.Equal(said ? 1 : 0, log.Count);
    }

    private static readonly GPGSIds Ids = new GameSettings().GPGSIds;
    private static readonly string Board = Ids.leaderboard_highscores;

    // The service checks a daily run against its own clock, so the run is of the day the machine is on.
    private static readonly DateOnly Today = DailyRun.Day(TimeProvider.System.GetUtcNow());

    // Runs really played by the bot, each score once, lowest first.
    private static readonly Lazy<List<RunRecord>> Runs = new(() =>
        [.. BotRuns.Play(33, 12, sloppiness: 0.01).Where(r => r.Score > 0).DistinctBy(r => r.Score).Take(3).OrderBy(r => r.Score)]);

    // A daily run of a score none of those has, so that a score finds its own run.
    private static readonly Lazy<RunRecord> Daily = new(() => BotRuns.Play(35, 4, sloppiness: 0.01, daily: Today).First(r => r.Score > 0 && Runs.Value.TrueForAll(o => o.Score != r.Score)));

    /// <summary>
    /// Follows one player through four stages: online play, the service going away, a restart of
    /// both game and service, and a second machine holding the same credentials. The database is
    /// counted only at the end, when all scores and unlocks have gone out, so a run stored twice or
    /// a second player would show there.
    /// </summary>
    [Fact]
    public async Task Signs_in_ranks_a_run_and_sends_what_waited_offline_once_the_service_is_back()
    {
        var daily = Daily.Value;
        using var temp = new TempDir();
        var game = Path.Combine(temp.Path, "game");
        var serverData = Path.Combine(temp.Path, "server");
        Directory.CreateDirectory(game);
        var runs = Runs.Value;
        // The later steps need three different positive scores in rising order: runs[0] goes out
        // online, while runs[1] and runs[2] wait offline. Too few runs from the bot would fail
        // here rather than at an index further down.
        Assert.Equal(3, runs.Count);

        var server = await GamesServer.StartAsync(new ServerOptions { Port = 0, DataDir = serverData });
        // Port 0 lets the system pick a free port. It is kept because the settings file holds this
        // address, so the restarted service must listen on the same port for the second game to
        // find it.
        var port = new Uri(server.BaseUrl).Port;
        await File.WriteAllTextAsync(Path.Combine(game, SettingsFile.FileName), $$"""{ "gamesServiceUrl": "{{server.BaseUrl}}/" }""", TestContext.Current.CancellationToken);
        string token;
        var trace = new TraceLines();
        // The block disposes of this world before the next one opens the same data folder, so
        // whatever the second game knows has to come from disk.
        using (var bare = new BareWorld(_ => { }, trace, game))
        {
            ((FixedWallClock)bare.World.Clock).UtcNow = new DateTimeOffset(Today.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero);
            var (client, local) = Client(bare, [.. runs, daily]);
            var signedIn = new List<bool>();
            client.Authenticate(signedIn.Add);
            Until(bare, () => signedIn.Count > 0);
            Assert.Equal([true], signedIn);

            var file = Path.Combine(game, PlayerCredentials.FileName);
            // File.GetUnixFileMode is not supported on Windows. Elsewhere the credentials file
            // must be readable and writable by its owner and by nobody else.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }

            // Kept for two later uses: to show that no log or trace line contains it, and that the
            // restarted game still has the same player.
            token = Token(file);

            client.ReportScore(runs[0].Score, Board, _ => { });
            // The score leaves the outbox only once it has been dealt with, so an empty outbox is
            // the sign that rank and best can be read.
            Until(bare, () => client.Outbox.Count == 0);
            Assert.Equal((1, runs[0].Score), (client.Rank, client.Best));

            // An unlock and the day's run go out too, and the leaderboard's tabs show both boards with the player on them.
            client.ReportProgress(Ids.achievement_score_30_points, 100, _ => { });
            client.ReportScore(daily.Score, Ids.leaderboard_daily, _ => { });
            Until(bare, () => client.UnlocksWaiting == 0 && client.Outbox.Count == 0);
            // The daily run got a rank of its own, seen only in the trace. Rank and Best still
            // describe the main leaderboard, so the daily score must not replace them.
            Assert.Equal((1, runs[0].Score), (client.Rank, client.Best));
            Assert.Contains("service games.daily-rank 1", trace.Records);
            client.ShowLeaderboardUI();
            // The two boards arrive as separate answers in either order, so the wait is for both
            // lines. The 1 that ends each is the number of lines asserted next.
            Until(bare, () => trace.Records.Contains("service games.board everyone 1") && trace.Records.Contains("service games.board today 1"));
            Assert.Equal([(1, (long)runs[0].Score, "YOU")], client.View(BoardTab.Everyone).Lines.Select(l => (l.Rank, l.Score, l.Tag)));
            Assert.Equal([(1, (long)daily.Score, "YOU")], client.View(BoardTab.Today).Lines.Select(l => (l.Rank, l.Score, l.Tag)));
            Assert.Equal([daily.Score], local.DailyBoard(Today)!.Best.Select(e => e.Score));
            // The board of this computer holds the main score alone; the daily run is kept apart
            // in the DailyBoard checked just above.
            Assert.Equal([runs[0].Score], client.View(BoardTab.ThisComputer).Lines.Select(l => l.Score));

            // Away: the scores wait in the data folder and the board on this computer has them at once.
            await server.DisposeAsync();
            client.ReportScore(runs[1].Score, Board, _ => { });
            client.ReportScore(runs[2].Score, Board, _ => { });
            client.ReportProgress(Ids.achievement_survive_15_seconds, 100, _ => { });
            // The trace line shows that a send was tried and failed. Without this wait the counts
            // below would hold even if the client had not yet noticed that the service was gone.
            Until(bare, () => trace.Records.Exists(l => l.StartsWith("service games.server-away", StringComparison.Ordinal)));
            Assert.Equal((2, 1), (client.Outbox.Count, client.UnlocksWaiting));
            Assert.Equal(runs[2].Score, local.HighScores.Best[0].Score);
            Assert.DoesNotContain(bare.Log, l => l.Contains(token, StringComparison.Ordinal));
            Assert.DoesNotContain(trace.Records, l => l.Contains(token, StringComparison.Ordinal));
        }

        // The game closed while the service was away; both come back, and the same player's scores go out once each.
        server = await GamesServer.StartAsync(new ServerOptions { Port = port, DataDir = serverData });
        await using (server)
        {
            // Authenticate is not called on this client. The credentials and the waiting items in
            // the data folder are enough for stepping frames to send them.
            using var bare = new BareWorld(_ => { }, dataDir: game);
            var (client, _) = Client(bare, runs);
            Assert.Equal((2, 1), (client.Outbox.Count, client.UnlocksWaiting));
            Until(bare, () => client.Outbox.Count == 0 && client.UnlocksWaiting == 0);
            // With everything sent, 600 further frames give a repeated send the chance to happen,
            // which would upset the stored counts at the end.
            bare.Step(600);
            Assert.Equal((1, runs[2].Score), (client.Rank, client.Best));
            Assert.Equal(token, Token(Path.Combine(game, PlayerCredentials.FileName)));
            // An item that was sent must lose its file too, or the next start would load it and
            // send it again.
            Assert.Empty(Directory.EnumerateFiles(Path.Combine(game, ScoreOutbox.FolderName)));

            // Another machine with the player's token: the unlocks reached on the first are on its screen too.
            var other = Path.Combine(temp.Path, "other");
            Directory.CreateDirectory(other);
            File.Copy(Path.Combine(game, PlayerCredentials.FileName), Path.Combine(other, PlayerCredentials.FileName));
            // Only credentials and settings are copied, not the local record, so the unlocks found
            // on this machine can have come only from the service.
            File.Copy(Path.Combine(game, SettingsFile.FileName), Path.Combine(other, SettingsFile.FileName));
            using var elsewhere = new BareWorld(_ => { }, trace, other);
            var (there, thereLocal) = Client(elsewhere, runs);
            Until(elsewhere, () => trace.Records.Contains("service games.unlocks 2"));
            // The keys are sorted because the order of the record's entries is not part of what is
            // tested.
            Assert.Equal([Ids.achievement_score_30_points, Ids.achievement_survive_15_seconds], thereLocal.Record.Unlocked.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(0, there.UnlocksWaiting);
        }

        // Four runs are the three main scores plus the daily one. The single player shows that
        // neither the restart nor the second machine registered anew, and the two achievements are
        // one sent online and one that waited.
        Assert.Equal(4L, RunsStored(serverData));
        Assert.Equal(1L, Scalar(serverData, "SELECT COUNT(*) FROM players"));
        Assert.Equal(2L, Scalar(serverData, "SELECT COUNT(*) FROM achievements"));
        Assert.Equal(1L, Scalar(serverData, "SELECT COUNT(*) FROM daily_best"));
    }

    private const string Player = """{"playerId":7,"token":"abc-_9"}""";

    // Whatever the service answers, the game plays on: a score stays waiting only while the service is away or busy.
    [Theory]
    [InlineData(201, Player, 200, """{"rank":3,"best":40,"newBest":true}""", true, 0, 3)]
    [InlineData(201, "not json", 200, "", false, 1, 0)]
    [InlineData(201, """{"playerId":7,"token":"a b\u001b[2J"}""", 200, "", false, 1, 0)]
    [InlineData(201, """{"playerId":-7,"token":"abc"}""", 200, "", false, 1, 0)]
    [InlineData(201, """{"playerId":7,"token":"HUGE"}""", 200, "", false, 1, 0)]
    [InlineData(500, Player, 200, "", false, 1, 0)]
    [InlineData(201, Player, 200, "[1,2]", true, 0, 0)]
    [InlineData(201, Player, 200, """{"rank":"first","best":40}""", true, 0, 0)]
    [InlineData(201, Player, 200, "HUGE", true, 0, 0)]
    [InlineData(201, Player, 422, """{"error":"rejected: the replay of its run does not reach that score"}""", true, 0, 0)]
    [InlineData(201, Player, 409, """{"error":"update the game"}""", true, 0, 0)]
    [InlineData(201, Player, 503, "", true, 1, 0)]
    [InlineData(201, Player, 429, "", true, 1, 0)]
    [InlineData(201, Player, 401, """{"error":"sign in first: no player with that token"}""", true, 1, 0)]
    public async Task Any_answer_leaves_the_game_playing(int signInStatus, string signInBody, int scoreStatus, string scoreBody, bool signedIn, int waiting, int rank)
    {
        // hits[0] counts sign-ins and hits[1] counts scores sent. The server's threads raise them
        // while the test thread reads them, hence Interlocked in AnswerAsync and Volatile here.
        var hits = new int[2];
        await using var stub = await LoopbackServer.StartAsync(0, (app, _) =>
        {
            app.MapPost("/players", (HttpContext http) => AnswerAsync(http, hits, 0, signInStatus, signInBody));
            app.MapPost("/scores", (HttpContext http) => AnswerAsync(http, hits, 1, scoreStatus, scoreBody));
        });
        using var temp = new TempDir();
        await File.WriteAllTextAsync(Path.Combine(temp.Path, SettingsFile.FileName), $$"""{ "gamesServiceUrl": "{{stub.BaseUrl}}" }""", TestContext.Current.CancellationToken);
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace, temp.Path);
        var (client, _) = Client(bare, Runs.Value);
        var answers = new List<bool>();
        client.Authenticate(answers.Add);
        // The score is reported before any frame has run, so the answer to the sign-in is still to
        // come. The client has to hold the score until it has a token.
        client.ReportScore(Runs.Value[0].Score, Board, _ => { });

        // An attempt ends in one of these three trace lines, depending on the row. Waiting for any
        // of them lets one test body serve every answer.
        string[] ends = ["service games.server-away", "service games.rank", "service games.score-refused"];
        Until(bare, () => trace.Records.Exists(r => Array.Exists(ends, e => r.StartsWith(e, StringComparison.Ordinal))));
        // Thirty more frames would reveal a hasty retry, since the request counts below allow one
        // of each at most.
        bare.Step(30);

        Assert.Equal([signedIn], answers);
        Assert.Equal(signedIn, File.Exists(Path.Combine(temp.Path, PlayerCredentials.FileName)));
        // A good answer gives (0, 3). A 503, 429 or 401 to the score keeps it waiting, as does a
        // failed sign-in, giving (1, 0). A 422, a 409 or an unreadable 200 gives (0, 0): the score
        // is dropped from the outbox and no rank is taken.
        Assert.Equal((waiting, rank), (client.Outbox.Count, client.Rank));
        // A sign-in that gave no usable token must not be followed by a score request, so the
        // second count is 0 in those rows.
        Assert.Equal((1, signedIn ? 1 : 0), (Volatile.Read(ref hits[0]), Volatile.Read(ref hits[1])));
        Assert.True(bare.Log.Count <= 1, string.Join("\n", bare.Log));
    }

    private const string Row = """{"rank":1,"playerId":7,"name":"Pip","score":40,"livesSpent":true}""";

    // Whatever a board says, the screen shows sound lines or a word that the service did not answer.
    [Theory]
    [InlineData(200, $$"""{"top":[{{Row}}],"me":null,"around":[]}""", "1 40 LIVES Pip")]
    [InlineData(200, """{"top":[{"rank":3,"playerId":7,"name":"\u001b[2J<b>Pip</b> and a very long name","score":40,"livesSpent":false}]}""", "3 40  ??2J?b?Pip??b? a")]
    [InlineData(200, $$"""{"top":[{{Row}}],"me":{"rank":1,"playerId":7,"name":"Pip","score":40,"livesSpent":true},"around":[{{Row}}]}""", "1 40 YOU Pip")]
    [InlineData(200, """{"top":[{"rank":0,"playerId":7,"name":"Pip","score":40,"livesSpent":true}]}""", "")]
    [InlineData(200, """{"top":[{"rank":1,"playerId":7,"name":"Pip","score":-4,"livesSpent":true}]}""", "")]
    [InlineData(200, """{"top":"many"}""", "")]
    [InlineData(200, """{"top":[],"me":7}""", "")]
    [InlineData(200, "not json", "")]
    [InlineData(200, "HUGE", "")]
    [InlineData(500, "", "")]
    [InlineData(404, """{"error":"no"}""", "")]
    public async Task Any_board_the_service_answers_leaves_the_game_playing(int status, string body, string first)
    {
        var hits = new int[2];
        await using var stub = await LoopbackServer.StartAsync(0, (app, _) => app.MapGet("/leaderboard", (HttpContext http) => AnswerAsync(http, hits, 0, status, body)));
        using var temp = new TempDir();
        await File.WriteAllTextAsync(Path.Combine(temp.Path, SettingsFile.FileName), $$"""{ "gamesServiceUrl": "{{stub.BaseUrl}}" }""", TestContext.Current.CancellationToken);
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace, temp.Path);
        var (client, _) = Client(bare, Runs.Value);

        client.ShowLeaderboardUI();
        // The screen asks for the everyone board and the today board, and the stub gives both the
        // same body. A refused or failed answer leaves a board line in the trace too, so two lines
        // mean that both are finished.
        Until(bare, () => trace.Records.Count(r => r.StartsWith("service games.board ", StringComparison.Ordinal)) == 2);
        bare.Step(30);

        var lines = client.View(BoardTab.Everyone).Lines;
        // Only the first line is compared, written as rank, score, tag and right-hand text. In the
        // second row the tag is empty, which leaves two spaces, and the name is cut to 16
        // characters with the escape, brackets and slash each turned into a question mark.
        Assert.Equal(first, string.Join("|", lines.Take(1).Select(l => $"{l.Rank} {l.Score} {l.Tag} {l.Right}")));
        // An expected empty string stands for a board that was refused whole: no line is shown and
        // the subtitle says so. One bad entry, such as rank 0 or score -4, is enough for that.
        Assert.Equal(first.Length == 0, client.View(BoardTab.Everyone).Subtitle.Contains("cannot be reached", StringComparison.Ordinal));
        Assert.Equal(2, Volatile.Read(ref hits[0]));
        Assert.Empty(bare.Log);
    }

    // The player's unlocks from the service join this computer's only when they are the game's own and well formed.
    [Theory]
    [InlineData("""{"achievements":[{"id":"wkb.score.30","reachedAt":"2026-12-01T10:00:00Z"},{"id":"made.up","reachedAt":"2026-12-01T10:00:00Z"}]}""", "wkb.score.30")]
    [InlineData("""{"achievements":[{"id":"wkb.score.30","reachedAt":"soon"}]}""", "")]
    [InlineData("""{"achievements":{"id":"wkb.score.30"}}""", "")]
    [InlineData("[]", "")]
    [InlineData("HUGE", "")]
    public async Task Unlocks_from_the_service_are_taken_only_when_sound(string body, string merged)
    {
        // hits[1] counts the requests for the player's unlocks, which must stay at one even when
        // the answer is refused.
        var hits = new int[2];
        await using var stub = await LoopbackServer.StartAsync(0, (app, _) =>
        {
            app.MapPost("/players", (HttpContext http) => AnswerAsync(http, hits, 0, 201, Player));
            app.MapGet("/players/me/achievements", (HttpContext http) => AnswerAsync(http, hits, 1, 200, body));
        });
        using var temp = new TempDir();
        await File.WriteAllTextAsync(Path.Combine(temp.Path, SettingsFile.FileName), $$"""{ "gamesServiceUrl": "{{stub.BaseUrl}}" }""", TestContext.Current.CancellationToken);
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace, temp.Path);
        var (client, local) = Client(bare, Runs.Value);

        client.Authenticate(_ => { });
        // The prefix matches whatever follows it, so the wait ends for sound and for refused
        // answers alike.
        Until(bare, () => trace.Records.Exists(r => r.StartsWith("service games.unlocks", StringComparison.Ordinal)));
        bare.Step(30);

        Assert.Equal(merged, string.Join(",", local.Record.Unlocked.Keys));
        Assert.Equal(1, Volatile.Read(ref hits[1]));
        // An unlock that came from the service is already known there, so merging it must not
        // queue it for sending.
        Assert.Equal(0, client.UnlocksWaiting);
        Assert.Empty(bare.Log);
    }

    /// <summary>
    /// Each side is earlier for one unlock. For wkb.score.30 the service is four days ahead of the
    /// local file, so its date replaces the local one. For wkb.score.60 the local file is six days
    /// ahead, so its date stays and is sent.
    /// </summary>
    [Fact]
    public async Task The_earlier_date_of_an_unlock_stands_whichever_machine_reached_it_first()
    {
        var hits = new int[2];
        await using var stub = await LoopbackServer.StartAsync(0, (app, _) =>
        {
            app.MapPost("/players", (HttpContext http) => AnswerAsync(http, hits, 0, 201, Player));
            app.MapGet("/players/me/achievements", (HttpContext http) => AnswerAsync(http, hits, 1, 200, """
                {"achievements":[{"id":"wkb.score.30","reachedAt":"2026-12-01T10:00:00Z"},{"id":"wkb.score.60","reachedAt":"2026-12-09T10:00:00Z"}]}
                """));
        });
        using var temp = new TempDir();
        await File.WriteAllTextAsync(Path.Combine(temp.Path, SettingsFile.FileName), $$"""{ "gamesServiceUrl": "{{stub.BaseUrl}}" }""", TestContext.Current.CancellationToken);
        // This record has to be on disk before Client builds the local service, so that both
        // unlocks are present when the service's list arrives.
        await File.WriteAllTextAsync(Path.Combine(temp.Path, LocalGamesService.FileName), """
            {"achievements":{"wkb.score.30":"2026-12-05T10:00:00Z","wkb.score.60":"2026-12-03T10:00:00Z"}}
            """, TestContext.Current.CancellationToken);
        var trace = new TraceLines();
        using var bare = new BareWorld(_ => { }, trace, temp.Path);
        var (client, local) = Client(bare, Runs.Value);

        client.Authenticate(_ => { });
        Until(bare, () => trace.Records.Contains("service games.unlocks 2"));

        Assert.Equal(new DateTimeOffset(2026, 12, 1, 10, 0, 0, TimeSpan.Zero), local.Record.Unlocked["wkb.score.30"]);
        Assert.Equal(new DateTimeOffset(2026, 12, 3, 10, 0, 0, TimeSpan.Zero), local.Record.Unlocked["wkb.score.60"]);

        // The service is told the earlier date it does not have, and only that.
        Until(bare, () => client.UnlocksWaiting == 0);
        // The stub maps no route for sending unlocks, so the check reads just the identifier, the
        // last word of each line, and leaves the outcome open.
        Assert.Equal(["wkb.score.60"], trace.Records.Where(r => r.StartsWith("service games.unlock-", StringComparison.Ordinal)).Select(r => r.Split(' ')[^1]));
    }

    /// <summary>
    /// Counts the request before answering, so a request counts even if the client breaks off. A
    /// body containing HUGE, alone or inside a sign-in answer, is not sent as text: a stream of
    /// zero bytes takes its place.
    /// </summary>
    private static async Task AnswerAsync(HttpContext http, int[] hits, int route, int status, string body)
    {
        Interlocked.Increment(ref hits[route]);
        http.Response.StatusCode = status;
        if (body.Contains("HUGE", StringComparison.Ordinal))
        {
            // Past the web client's cap, and with no length given, so only counting stops it.
            var chunk = new byte[64 * 1024];
            // Up to 200 chunks of 64 KiB make 12.5 MiB. The loop stops early once the client hangs
            // up, which is what a client with a cap is expected to do.
            for (var i = 0; i < 200 && !http.RequestAborted.IsCancellationRequested; i++)
            {
                await http.Response.Body.WriteAsync(chunk, http.RequestAborted);
            }

            return;
        }

        await http.Response.WriteAsync(body, http.RequestAborted);
    }

    /// <summary>
    /// Builds both services from one settings object and one lookup from score to run. The lookup
    /// returns the first run with that score, or null for an unknown one, so the runs passed in
    /// need different scores. Both must be registered as frame services, or stepping the world
    /// would not move them.
    /// </summary>
    private static (OnlineGamesClient Client, LocalGamesService Local) Client(BareWorld bare, List<RunRecord> runs)
    {
        var settings = SettingsFile.Load(Path.Combine(bare.DataDir, SettingsFile.FileName), bare.World.App.Log);
        RunRecord? RecordOf(int score) => runs.Find(r => r.Score == score);
        var local = new LocalGamesService(bare.World, settings, RecordOf);
        var client = new OnlineGamesClient(bare.World, local, settings, RecordOf);
        bare.World.AddFrameService(local);
        bare.World.AddFrameService(client);
        return (client, local);
    }

    // The web work runs on other threads; the frames go on until it has come back, as they would in the game.
    private static void Until(BareWorld bare, Func<bool> done)
    {
        // At 2 ms or more a turn, 20,000 turns give the web work at least 40 seconds before the
        // test fails. The condition is evaluated once more after the loop, so it must stay true
        // once it has become true.
        for (var i = 0; i < 20_000 && !done(); i++)
        {
            bare.Step();
            Thread.Sleep(2);
        }

        Assert.True(done());
    }

    /// <summary>
    /// Takes the last quoted text in the file. Splitting {"playerId":7,"token":"abc"} at the quotes
    /// leaves abc and then the closing brace, so the second piece from the end is the token. It
    /// depends on the token being the last string written.
    /// </summary>
    private static string Token(string file) =>
        Encoding.UTF8.GetString(File.ReadAllBytes(file)).Split('"')[^2];

    private static long RunsStored(string serverData) => Scalar(serverData, "SELECT COUNT(*) FROM runs");

    private static long Scalar(string serverData, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(serverData, SqliteGamesStore.FileName)}");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        var n = Convert.ToInt64(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        // Microsoft.Data.Sqlite keeps closed connections in a pool, and a pooled one holds the
        // database file open. On Windows that would prevent the file from being deleted.
        SqliteConnection.ClearAllPools();
        return n;
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Store;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Records;

namespace Wickerbolt.Game.Online;

/// <summary>
/// The online games service, over HTTP through the world's web client. The local service stays underneath as the
/// cache: every report is kept there first and the screens show it, so nothing waits on the network. A score goes
/// out with its run's record through the outbox (a daily run's with its day), and each unlock once, one request at a
/// time, oldest first; a report is done with once the service has answered it, and while it is away the reports wait,
/// longer after each failure. The service's boards and the player's unlocks from other machines are asked for when
/// their screens open, and shown as they come.
/// </summary>
public sealed class OnlineGamesClient : IGamesClient, IFrameService
{
    /// <summary>The wait after a first failure, in unscaled seconds; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 2;
    public const double MaxRetrySeconds = 120;

    /// <summary>The leaderboard screen's tabs with the online service.</summary>
    internal static readonly IReadOnlyList<BoardTab> OnlineTabs = [BoardTab.Everyone, BoardTab.Today, BoardTab.ThisComputer];

    private readonly World world;
    private readonly IGamesCache local;
    private readonly GameSettings settings;
    private readonly Func<int, RunRecord?> recordOf;
    private readonly string root;
    private readonly SafeFile playerFile;
    private readonly List<Action<bool>> signInWaiting = [];
    private readonly UnlocksSent sent;
    private PlayerCredentials? player;
    private WebRequest? inFlight;
    private Ask inFlightAsk;
    private string? inFlightUnlock;
    private DateOnly? inFlightDay;
    private double retryAt;
    private double retryWait = FirstRetrySeconds;

    // The first unlock on this computer the service has not answered, looked for again only when that may have changed.
    private string? nextUnlock;
    private bool unlocksChanged = true;

    // What the screens want read from the service, once each time they open.
    private bool wantUnlocks = true;
    private bool wantBoard;
    private bool wantDailyBoard;
    private ServerBoard? board;
    private ServerBoard? dailyBoard;
    private DateOnly boardDay;
    private bool boardsFailed;

    /// <param name="recordOf">The record of the run that just ended with this score, or null when there is none.</param>
    /// <summary>
    /// Whether the game should speak to the service at this address: none is set, or the player's token would cross
    /// the network in the clear (plain http to another machine), said in one line, and the local service is used.
    /// </summary>
    public static bool Reachable(string url, Action<string> log)
    {
        if (url.Length == 0)
        {
            return false;
        }

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback))
        {
            return true;
        }

        log($"The games service '{url}' is not reached over https, so the player's token would cross the network in the clear; the local service is used.");
        return false;
    }

    internal OnlineGamesClient(World world, IGamesCache local, GameSettings settings, Func<int, RunRecord?> recordOf)
    {
        this.world = world;
        this.local = local;
        this.settings = settings;
        this.recordOf = recordOf;
        root = settings.GamesServiceUrl.TrimEnd('/');
        playerFile = PlayerCredentials.File(world.App.DataPath, world.App.Log);
        playerFile.Load(json =>
        {
            player = PlayerCredentials.Read(json);
            return player == null ? "not a player id and token" : null;
        });
        Outbox = new ScoreOutbox(world.App.DataPath, world.App.Log);
        sent = new UnlocksSent(world.App.DataPath, world.App.Log);
    }

    public ScoreOutbox Outbox { get; }

    /// <summary>The player's place on the all-time board as the service last told it; 0 until it has.</summary>
    public int Rank { get; private set; }

    /// <summary>The player's best score on the service as it last told it.</summary>
    public int Best { get; private set; }

    public bool SignedIn => player != null;

    /// <summary>Unlocks on this computer that the service has not answered yet.</summary>
    public int UnlocksWaiting
    {
        get
        {
            var n = 0;
            foreach (var id in local.Record.Unlocked.Keys)
            {
                n += Sendable(id) ? 1 : 0;
            }

            return n;
        }
    }

    public void Activate() => local.Activate();

    public void SetDebugLog(bool on) => local.SetDebugLog(on);

    public void Authenticate(Action<bool> onComplete)
    {
        // The local sign-in keeps the cache's screens as they are; the answer is the service's.
        local.Authenticate(static _ => { });
        signInWaiting.Add(onComplete);

        // A player asking is worth a try now rather than after the wait.
        retryAt = 0;
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onComplete)
    {
        local.ReportProgress(achievementId, percent, onComplete);
        unlocksChanged = true;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        local.ReportScore(score, leaderboardId, onComplete);
        var daily = leaderboardId == settings.GPGSIds.leaderboard_daily;
        if ((!daily && leaderboardId != settings.GPGSIds.leaderboard_highscores) || score is < 1 or > int.MaxValue)
        {
            return;
        }

        // The service ranks only runs it can replay: a score without its record stays on this computer, and so does
        // a daily score whose run did not start as the day's.
        if (recordOf((int)score) is not { } record || record.Score != score || daily != (DailyRun.DayOf(record) != null))
        {
            world.Trace("service", "games.score-kept-local", score.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (Outbox.Add(record))
        {
            world.Trace("service", "games.score-queued", score.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ShowAchievementsUI()
    {
        // The unlocks of this computer at once; those of the player's other machines when the service answers.
        local.ShowAchievementsUI();
        wantUnlocks = true;
    }

    public void ShowLeaderboardUI()
    {
        world.Trace("service", "games.show-leaderboard");
        if (boardDay != local.Today)
        {
            boardDay = local.Today;
            dailyBoard = null;
        }

        boardsFailed = false;
        wantBoard = true;
        wantDailyBoard = true;
        local.OpenBoards(OnlineTabs, BoardTab.Everyone, View);
    }

    public void BetweenFrames()
    {
        if (inFlight != null)
        {
            if (!inFlight.IsDone)
            {
                return;
            }

            var done = inFlight;
            inFlight = null;
            Answered(done);
        }

        if (player != null && signInWaiting.Count > 0)
        {
            Answer(true);
        }

        if (unlocksChanged)
        {
            unlocksChanged = false;
            nextUnlock = FirstUnsent();
        }

        // Reports wait out the service's absence; a screen's reads are asked for once each time it opens, at once.
        var due = world.Time.UnscaledTime >= retryAt;
        if (player == null && due && (signInWaiting.Count > 0 || Outbox.Count > 0 || nextUnlock != null))
        {
            Start(Ask.SignIn, HttpMethod.Post, "/players", null);
        }
        else if (wantBoard || wantDailyBoard)
        {
            // Anyone may read the boards; the player's own place comes with a sign-in.
            AskForBoard();
        }
        else if (player == null || !due)
        {
            return;
        }
        else if (wantUnlocks)
        {
            Start(Ask.Unlocks, HttpMethod.Get, "/players/me/achievements", null);
        }
        else if (nextUnlock != null)
        {
            // Unlocks before scores: each is a row, where a score waits for its replay and the player's allowance.
            inFlightUnlock = nextUnlock;
            Start(Ask.Unlock, HttpMethod.Put, "/players/me/achievements/" + Uri.EscapeDataString(nextUnlock), ReachedBody(local.Record.Unlocked[nextUnlock]));
        }
        else if (Outbox.Count > 0 && Outbox.Peek() is { } next)
        {
            inFlightDay = next.Day;
            var day = next.Day is { } d ? "&day=" + DailyRun.Format(d) : "";
            Start(Ask.Score, HttpMethod.Post, string.Create(CultureInfo.InvariantCulture, $"/scores?score={next.Score}{day}"), next.Bytes);
        }
    }

    public void Dispose()
    {
        // A request cut short leaves its report waiting, for the next launch.
    }

    /// <summary>The tabs' boards: the service's as last answered (or a word while it is asked), this computer's own.</summary>
    internal BoardView View(BoardTab tab)
    {
        var waiting = boardsFailed
            ? new BoardView([], "The games service cannot be reached", "The games service did not answer.\nTHIS COMPUTER has your best here.")
            : new BoardView([], "Asking the games service...", "Asking the games service...");
        return tab switch
        {
            BoardTab.Everyone => board?.View("Everyone's best", "No scores yet.\nBe the first on the board.") ?? waiting,
            BoardTab.Today => dailyBoard?.View("Daily run of " + DailyRun.Format(boardDay), "No daily runs today yet.\nDAILY RUN is under MORE.") ?? waiting,
            _ => local.LocalView(tab),
        };
    }

    private void Start(Ask ask, HttpMethod method, string path, byte[]? body)
    {
        inFlightAsk = ask;
        inFlight = world.Web.Send(method, root + path, body, player?.Header);
    }

    private void AskForBoard()
    {
        var daily = !wantBoard;
        Start(daily ? Ask.DailyBoard : Ask.Board, HttpMethod.Get, daily ? "/leaderboard?day=" + DailyRun.Format(boardDay) : "/leaderboard", null);
    }

    private void Answered(WebRequest done)
    {
        switch (inFlightAsk)
        {
            case Ask.SignIn:
                SignInAnswered(done);
                break;
            case Ask.Score:
                ScoreAnswered(done);
                break;
            case Ask.Unlock:
                UnlockAnswered(done);
                break;
            case Ask.Unlocks:
                UnlocksAnswered(done);
                break;
            default:
                BoardAnswered(done, inFlightAsk == Ask.DailyBoard);
                break;
        }
    }

    private void UnlockAnswered(WebRequest done)
    {
        var id = inFlightUnlock!;
        inFlightUnlock = null;
        if (Away(done, "send an unlock"))
        {
            return;
        }

        // Any other answer is final, kept or refused: the unlock is not sent again.
        Succeeded();
        sent.Add(id);
        unlocksChanged = true;
        world.Trace("service", done.StatusCode is >= 200 and < 300 ? "games.unlock-sent" : "games.unlock-refused", id);
    }

    private void UnlocksAnswered(WebRequest done)
    {
        if (Away(done, "read the unlocks"))
        {
            return;
        }

        Succeeded();
        wantUnlocks = false;
        var unlocks = done.StatusCode == 200 ? ReadUnlocks(done.Text) : null;
        if (unlocks == null)
        {
            world.Trace("service", "games.unlocks", "unread");
            return;
        }

        foreach (var (id, at) in unlocks)
        {
            // Reached on another machine: shown here with the earliest date either knows. Sent back only when this
            // computer got there first, so that the service keeps the earlier date too.
            local.MergeUnlock(id, at);
            if (local.Record.Unlocked[id] >= at)
            {
                sent.Add(id);
            }
        }

        unlocksChanged = true;
        world.Trace("service", "games.unlocks", unlocks.Count.ToString(CultureInfo.InvariantCulture));
        if (local.AchievementsOpen)
        {
            local.ShowUnlocks();
        }
    }

    private void BoardAnswered(WebRequest done, bool daily)
    {
        if (daily)
        {
            wantDailyBoard = false;
        }
        else
        {
            wantBoard = false;
        }

        var read = done.StatusCode == 200 ? ServerBoard.Read(done.Text) : null;
        if (read == null)
        {
            // One try each time the screen opens: a board is not worth asking an absent service for again and again.
            boardsFailed = true;
            world.Trace("service", "games.board", daily ? "today unread" : "everyone unread");
            _ = Away(done, "read a board");
        }
        else if (daily)
        {
            dailyBoard = read;
            world.Trace("service", "games.board", "today " + read.Rank.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            board = read;
            world.Trace("service", "games.board", "everyone " + read.Rank.ToString(CultureInfo.InvariantCulture));
        }

        local.RefreshBoards();
    }

    /// <summary>
    /// Whether the answer says the service is away (no answer, busy, failing) or no longer knows the player, who then
    /// signs in afresh: either way the request waits, longer after each such answer.
    /// </summary>
    private bool Away(WebRequest done, string what)
    {
        if (done.StatusCode == 401)
        {
            player = null;
            Failed(done, what);
            return true;
        }

        if (done.StatusCode is 0 or 429 or >= 500)
        {
            Failed(done, what);
            return true;
        }

        return false;
    }

    /// <summary>{"reachedAt": the time}: the service keeps the earliest time it is told.</summary>
    private static byte[] ReachedBody(DateTimeOffset at)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("reachedAt", at);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private bool Sendable(string id) => !sent.Contains(id) && settings.GPGSIds.Achievements.Contains(id);

    private string? FirstUnsent()
    {
        string? first = null;
        var at = DateTimeOffset.MaxValue;
        foreach (var (id, time) in local.Record.Unlocked)
        {
            if (time < at && Sendable(id))
            {
                (first, at) = (id, time);
            }
        }

        return first;
    }

    /// <summary>The achievements of the game in the service's list, or null when it is not one.</summary>
    private List<(string Id, DateTimeOffset At)>? ReadUnlocks(string json)
    {
        var known = settings.GPGSIds.Achievements;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("achievements", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var unlocks = new List<(string, DateTimeOffset)>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("reachedAt", out var at) || at.ValueKind != JsonValueKind.String || !at.TryGetDateTimeOffset(out var when))
                {
                    return null;
                }

                // Only this game's twelve: a longer list is not the service's answer.
                if (known.Contains(id.GetString()!) && unlocks.Count < known.Count)
                {
                    unlocks.Add((id.GetString()!, when));
                }
            }

            return unlocks;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void SignInAnswered(WebRequest done)
    {
        var fresh = done.StatusCode == 201 ? PlayerCredentials.Read(Encoding.UTF8.GetBytes(done.Text)) : null;
        if (fresh == null)
        {
            world.Trace("service", "games.server-sign-in", "failed");
            Failed(done, "sign in");
            Answer(false);
            return;
        }

        player = fresh;
        playerFile.Save(fresh.Write);
        Succeeded();
        world.Trace("service", "games.server-sign-in", "ok");
    }

    private void ScoreAnswered(WebRequest done)
    {
        // A 401: the service no longer knows this player (a new database): sign in afresh and send the report again,
        // after the wait, so that a service that refuses every player is not asked over and over.
        var status = done.StatusCode;
        if (Away(done, status == 401 ? "know the player" : "send a score"))
        {
            return;
        }

        // Any other answer is final: the report is never sent again, whether ranked or refused.
        Outbox.RemoveFirst();
        Succeeded();
        if (local.RefreshingBoards)
        {
            // The board on screen has changed with this score.
            wantBoard = wantDailyBoard = true;
        }

        if (status is >= 200 and < 300)
        {
            var what = inFlightDay != null ? "games.daily-rank" : "games.rank";
            if (Placing(done.Text) is not { } placing)
            {
                world.Trace("service", what, "unread");
                return;
            }

            // A place on the day's board leaves Rank and Best the all-time board's.
            if (inFlightDay == null)
            {
                (Rank, Best) = placing;
            }

            world.Trace("service", what, placing.Rank.ToString(CultureInfo.InvariantCulture));
            return;
        }

        world.Trace("service", "games.score-refused", status.ToString(CultureInfo.InvariantCulture));
        world.App.Log($"The online games service did not rank a score: {done.Error}.");
    }

    private void Answer(bool success)
    {
        // A callback may sign in again; that one waits for the next answer.
        var waiting = signInWaiting.ToArray();
        signInWaiting.Clear();
        foreach (var callback in waiting)
        {
            callback(success);
        }
    }

    private void Succeeded() => retryWait = FirstRetrySeconds;

    private void Failed(WebRequest done, string what)
    {
        retryAt = world.Time.UnscaledTime + retryWait;
        world.Trace("service", "games.server-away", string.Create(CultureInfo.InvariantCulture, $"{what} {done.StatusCode}"));
        retryWait = Math.Min(retryWait * 2, MaxRetrySeconds);
    }

    private static (int Rank, int Best)? Placing(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("rank", out var rank) && rank.ValueKind == JsonValueKind.Number && rank.TryGetInt32(out var r) && r > 0
                && root.TryGetProperty("best", out var best) && best.ValueKind == JsonValueKind.Number && best.TryGetInt32(out var b)
                ? (r, b)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private enum Ask
    {
        SignIn,
        Score,
        Unlock,
        Unlocks,
        Board,
        DailyBoard,
    }
}

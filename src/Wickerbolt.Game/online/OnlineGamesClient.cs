using System.Globalization;
using System.Text;
using System.Text.Json;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Store;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Records;

namespace Wickerbolt.Game.Online;

/// <summary>
/// The online games service, over HTTP through the world's web client. The local service stays underneath as the
/// cache: every report is kept there first and the screens show it, so nothing waits on the network. A score goes
/// out with its run's record through the outbox, one request at a time, oldest first; a report leaves the outbox once
/// the service has answered it, and while it is away the outbox waits, longer after each failure.
/// </summary>
public sealed class OnlineGamesClient : IGamesClient, IFrameService
{
    /// <summary>The wait after a first failure, in unscaled seconds; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 2;
    public const double MaxRetrySeconds = 120;

    private readonly World world;
    private readonly IGamesClient local;
    private readonly GameSettings settings;
    private readonly Func<int, RunRecord?> recordOf;
    private readonly string root;
    private readonly SafeFile playerFile;
    private readonly List<Action<bool>> signInWaiting = [];
    private PlayerCredentials? player;
    private WebRequest? inFlight;
    private bool inFlightIsSignIn;
    private double retryAt;
    private double retryWait = FirstRetrySeconds;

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

    public OnlineGamesClient(World world, IGamesClient local, GameSettings settings, Func<int, RunRecord?> recordOf)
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
    }

    public ScoreOutbox Outbox { get; }

    /// <summary>The player's place on the all-time board as the service last told it; 0 until it has.</summary>
    public int Rank { get; private set; }

    /// <summary>The player's best score on the service as it last told it.</summary>
    public int Best { get; private set; }

    public bool SignedIn => player != null;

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

    public void ReportProgress(string achievementId, double percent, Action<bool> onComplete) =>
        local.ReportProgress(achievementId, percent, onComplete);

    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        local.ReportScore(score, leaderboardId, onComplete);
        if (leaderboardId != settings.GPGSIds.leaderboard_highscores || score is < 1 or > int.MaxValue)
        {
            return;
        }

        // The service ranks only runs it can replay: a score without its record stays on this computer.
        if (recordOf((int)score) is not { } record || record.Score != score)
        {
            world.Trace("service", "games.score-kept-local", score.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (Outbox.Add(record))
        {
            world.Trace("service", "games.score-queued", score.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ShowAchievementsUI() => local.ShowAchievementsUI();

    public void ShowLeaderboardUI() => local.ShowLeaderboardUI();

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
            if (inFlightIsSignIn)
            {
                SignInAnswered(done);
            }
            else
            {
                ScoreAnswered(done);
            }
        }

        if (player != null && signInWaiting.Count > 0)
        {
            Answer(true);
        }

        if (world.Time.UnscaledTime < retryAt || (signInWaiting.Count == 0 && Outbox.Count == 0))
        {
            return;
        }

        if (player == null)
        {
            inFlightIsSignIn = true;
            inFlight = world.Web.Send(HttpMethod.Post, root + "/players", null, null);
            return;
        }

        if (Outbox.Peek() is { } next)
        {
            inFlightIsSignIn = false;
            var url = string.Create(CultureInfo.InvariantCulture, $"{root}/scores?score={next.Score}");
            inFlight = world.Web.Send(HttpMethod.Post, url, next.Bytes, player.Header);
        }
    }

    public void Dispose()
    {
        // A request cut short leaves its report in the outbox, for the next launch.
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
        var status = done.StatusCode;
        if (status == 401)
        {
            // The service no longer knows this player (a new database): sign in afresh and send the report again,
            // after the wait, so that a service that refuses every player is not asked over and over.
            player = null;
            Failed(done, "know the player");
            return;
        }

        if (status is 0 or 429 or >= 500)
        {
            Failed(done, "send a score");
            return;
        }

        // Any other answer is final: the report is never sent again, whether ranked or refused.
        Outbox.RemoveFirst();
        Succeeded();
        if (status is >= 200 and < 300)
        {
            if (Placing(done.Text) is { } placing)
            {
                (Rank, Best) = placing;
                world.Trace("service", "games.rank", Rank.ToString(CultureInfo.InvariantCulture));
                return;
            }

            world.Trace("service", "games.rank", "unread");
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
}

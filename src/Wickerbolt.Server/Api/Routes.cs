/*
 * Registers the game service's HTTP endpoints and answers them, checking each request before
 * passing it to the store. Handlers that act for a player first resolve the Authorization header
 * to a player id, and the two that record scores and achievements then take a permit from that
 * player's own limiter. A score submission runs the longest path: query, capped body, record
 * parsing, version, claimed score and day are settled before the run is replayed in the pool, and
 * the store is written only if the replay reaches the same score. Helpers return null or a reason
 * rather than throwing, and the handlers turn those into status codes.
 */
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Wickerbolt.Game;
using Wickerbolt.Game.Records;
using Wickerbolt.Server.Players;
using Wickerbolt.Server.Replays;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Api;

/// <summary>
/// The service's routes: sign in, name, submit a run (for the all-time board or a day's), read a board, keep and read
/// the player's achievements. Every answer is JSON; every refusal says why in one line under "error", and a refused
/// request stores nothing.
/// </summary>
internal sealed class Routes(IGamesStore store, ReplayPool pool, ServerOptions options)
{
    public const int BoardTop = 100;
    public const int BoardAround = 5;
    /// <summary>
    /// Counted in bytes and inclusive: a body of exactly 1024 is read, one of 1025 is answered with
    /// 413.
    /// </summary>
    private const int MaxNameBody = 1024;
    private const int MaxUnlockBody = 1024;

    // The ids the game gives its achievements; the service keeps no others.
    private static readonly HashSet<string> AchievementIds = new(new Game.Config.GPGSIds().Achievements, StringComparer.Ordinal);

    // Counted once the player is known, so nobody can spend another player's allowance.
    private readonly PartitionedRateLimiter<long> scoreLimits = PartitionedRateLimiter.Create<long, long>(player =>
        RateLimitPartition.GetFixedWindowLimiter(player, _ => GamesServer.Window(options.ScoresPerPlayerPerMinute, TimeSpan.FromMinutes(1))));

    /// <summary>
    /// Kept apart from the score limiter, so a burst of achievements does not use up a player's
    /// score submissions.
    /// </summary>
    private readonly PartitionedRateLimiter<long> unlockLimits = PartitionedRateLimiter.Create<long, long>(player =>
        RateLimitPartition.GetFixedWindowLimiter(player, _ => GamesServer.Window(options.UnlocksPerPlayerPerMinute, TimeSpan.FromMinutes(1))));

    public void Map(WebApplication app)
    {
        // No player is known yet at sign-in, so this route takes a named policy instead of a
        // limiter keyed by player id.
        app.MapPost("/players", SignIn).RequireRateLimiting(GamesServer.SignInPolicy);
        // The casts matter for the async handlers that take just an HttpContext: uncast, they also
        // fit RequestDelegate, and the IResult they return would be dropped instead of written as
        // the answer.
        app.MapPut("/players/me/name", (Func<HttpContext, Task<IResult>>)SetNameAsync);
        app.MapPost("/scores", (Func<HttpContext, Task<IResult>>)SubmitAsync);
        app.MapGet("/leaderboard", (Func<HttpContext, IResult>)Leaderboard);
        app.MapPut("/players/me/achievements/{id}", (Func<HttpContext, string, Task<IResult>>)ReachAsync);
        app.MapGet("/players/me/achievements", (Func<HttpContext, IResult>)Achievements);
    }

    public static IResult Error(string message, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new { error = message }, statusCode: status);

    public static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private IResult SignIn()
    {
        var token = Tokens.New();
        // Only the hash reaches the store, so this answer is the one place the token itself is
        // given out; the client has to keep it.
        var id = store.AddPlayer(Tokens.Hash(token), options.Clock.GetUtcNow());
        return Results.Json(new { playerId = id, token }, statusCode: StatusCodes.Status201Created);
    }

    private async Task<IResult> SetNameAsync(HttpContext http)
    {
        if (Player(http) is not { } player)
        {
            return Unknown();
        }

        var body = await ReadCappedAsync(http.Request, MaxNameBody);
        if (body == null)
        {
            return Error("the body is too large", StatusCodes.Status413PayloadTooLarge);
        }

        string? name;
        try
        {
            using var json = JsonDocument.Parse(body);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object, which the catch below does not cover. A body such as [] or {"name":5}
            // therefore gives a null name and is left to PlayerNames.Check.
            name = json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        }
        catch (JsonException)
        {
            return Error("the body is not JSON with a name");
        }

        var kept = PlayerNames.Check(name, out var reason);
        if (kept == null)
        {
            return Error(reason);
        }

        store.SetName(player, kept);
        return Results.NoContent();
    }

    private async Task<IResult> SubmitAsync(HttpContext http)
    {
        if (Player(http) is not { } player)
        {
            return Unknown();
        }

        // The permit is taken before the request is examined and is not given back, so refused
        // submissions count towards the minute's allowance too.
        using var lease = scoreLimits.AttemptAcquire(player);
        if (!lease.IsAcquired)
        {
            return Error("too many scores; try again later", StatusCodes.Status429TooManyRequests);
        }

        // NumberStyles.None takes digits alone, so "+5", " 5" and "1,000" fail, as does a number
        // beyond int. A repeated parameter is joined with a comma and fails the same way.
        if (!int.TryParse(http.Request.Query["score"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var claimed) || claimed < 1)
        {
            return Error("the score is missing or not a whole number above 0");
        }

        if (!TryDay(http, out var day))
        {
            return Error($"the day is not a date written {DailyRun.DayFormat}");
        }

        var bytes = await ReadCappedAsync(http.Request, options.MaxRecordBytes);
        if (bytes == null)
        {
            return Error("the run record is larger than this service takes", StatusCodes.Status413PayloadTooLarge);
        }

        RunRecord record;
        try
        {
            record = RunRecord.Parse(bytes);
        }
        catch (RunRecordException e)
        {
            // A record in another format gets the same 409 as one from another game version, so
            // the client can tell "update" from a damaged record, which is a 400.
            return e.OtherFormat ? UpdateTheGame() : Error("the run record is not sound: " + e.Message);
        }

        if (record.GameVersion != GameVersion.Number)
        {
            return UpdateTheGame();
        }

        // Costs nothing next to a replay, so it comes first: a claim of 120 on a record ending at
        // 118 stops here without using the pool.
        if (record.Score != claimed)
        {
            return Rejected("the score is not the one its run record ends with");
        }

        if (day is { } d && DailyDayRefusal(record, d) is { } refusal)
        {
            return Rejected(refusal);
        }

        // A null task means the pool did not take the run, so it must be tested before the await;
        // a task that fails later is a different case and gives 422.
        var replay = pool.TrySubmitAsync(bytes);
        if (replay == null)
        {
            return Error("the service is busy; try again later", StatusCodes.Status503ServiceUnavailable);
        }

        (int Score, int LivesSpent) result;
        try
        {
            result = await replay;
        }
        catch (Exception)
        {
            return Rejected("the run could not be replayed");
        }

        if (result.Score != claimed)
        {
            return Rejected("the replay of its run does not reach that score");
        }

        // The lives spent come from the replay, not from the sender. The time is that of storing,
        // while the day stays the one asked for, so a run sent just after midnight can still count
        // for yesterday.
        var placing = store.AddRun(new VerifiedRun(player, claimed, record.Lives, result.LivesSpent, record.Frames, record.GameVersion, bytes, options.Clock.GetUtcNow(), day));
        return Results.Json(new { rank = placing.Rank, best = placing.Best, newBest = placing.NewBest });
    }

    private IResult Leaderboard(HttpContext http)
    {
        long? player = null;
        // Without the header the board is read anonymously; with one that does not match a player
        // the answer is 401, not the anonymous board.
        if (http.Request.Headers.Authorization.Count > 0)
        {
            player = Player(http);
            if (player == null)
            {
                return Unknown();
            }
        }

        if (!TryDay(http, out var day))
        {
            return Error($"the day is not a date written {DailyRun.DayFormat}");
        }

        var board = store.Board(player, BoardTop, BoardAround, day);
        return Results.Json(board);
    }

    private async Task<IResult> ReachAsync(HttpContext http, string id)
    {
        if (Player(http) is not { } player)
        {
            return Unknown();
        }

        using var lease = unlockLimits.AttemptAcquire(player);
        if (!lease.IsAcquired)
        {
            return Error("too many achievements; try again later", StatusCodes.Status429TooManyRequests);
        }

        // The comparison is ordinal, so an id in different letter case is a 404. The permit above
        // is already spent by then.
        if (!AchievementIds.Contains(id))
        {
            return Error("no achievement of this game has that id", StatusCodes.Status404NotFound);
        }

        var body = await ReadCappedAsync(http.Request, MaxUnlockBody);
        if (body == null)
        {
            return Error("the body is too large", StatusCodes.Status413PayloadTooLarge);
        }

        var now = options.Clock.GetUtcNow();
        if (ReachedAt(body, out var reached) is { } problem)
        {
            return Error(problem);
        }

        // A game that was offline says when it got there; a date ahead of this clock is taken as now.
        var kept = store.Reach(player, id, reached is { } r && r < now ? r : now);
        // The time sent back is the one the store returned, not the one in the request.
        return Results.Json(new { id, reachedAt = kept });
    }

    private IResult Achievements(HttpContext http)
    {
        if (Player(http) is not { } player)
        {
            return Unknown();
        }

        var unlocks = store.Achievements(player);
        return Results.Json(new { achievements = unlocks.Select(u => new { id = u.Id, reachedAt = u.ReachedAt }) });
    }

    /// <summary>Why a daily submission is not that day's run, or null when it is: the day must be open and the start the day's.</summary>
    private string? DailyDayRefusal(RunRecord record, DateOnly day)
    {
        // Today, or yesterday for a run that began before midnight.
        var today = DailyRun.Day(options.Clock.GetUtcNow());
        // Judged by the service's clock: when today is the 10th, the 10th and the 9th pass, while
        // the 8th and the 11th are refused.
        if (day != today && day != today.AddDays(-1))
        {
            return $"the daily run of {DailyRun.Format(day)} is not open; today is {DailyRun.Format(today)}";
        }

        return DailyRun.StartsOn(record, day) ? null : $"the run does not start as the daily run of {DailyRun.Format(day)}";
    }

    /// <summary>The day asked for, if any; false when one is given but not written as a day.</summary>
    private static bool TryDay(HttpContext http, out DateOnly? day)
    {
        day = null;
        if (!http.Request.Query.TryGetValue("day", out var text))
        {
            return true;
        }

        // A day given twice is refused rather than one of the two being picked.
        if (text.Count != 1 || !DailyRun.TryParse(text[0], out var d))
        {
            return false;
        }

        day = d;
        return true;
    }

    /// <summary>The time an empty body or {"reachedAt": ISO time} gives; a problem with the body, or null.</summary>
    private static string? ReachedAt(byte[] body, out DateTimeOffset? reached)
    {
        reached = null;
        // Must come before parsing, since the JSON parser throws on empty input; a null time then
        // makes the caller use its own clock.
        if (body.Length == 0)
        {
            return null;
        }

        try
        {
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the body is not a JSON object";
            }

            if (!root.TryGetProperty("reachedAt", out var at))
            {
                return null;
            }

            // TryGetDateTimeOffset throws on anything but a string, hence the kind test first. An
            // explicit null is refused here, unlike a missing reachedAt, which counts as now.
            if (at.ValueKind != JsonValueKind.String || !at.TryGetDateTimeOffset(out var time))
            {
                return "reachedAt is not a time";
            }

            reached = time;
            return null;
        }
        catch (JsonException)
        {
            return "the body is not JSON";
        }
    }

    /// <summary>The signed-in player, when the token is that player's.</summary>
    private long? Player(HttpContext http)
    {
        // The header carries both id and token: the id finds the stored hash, the token is matched
        // against it. An unknown id and a wrong token both end as null, so the caller gives the
        // same 401 for either.
        if (!Tokens.TryRead(http.Request.Headers.Authorization.ToString(), out var id, out var token))
        {
            return null;
        }

        var hash = store.TokenHash(id);
        return hash != null && Tokens.Matches(token, hash) ? id : null;
    }

    private static IResult Unknown() => Error("sign in first: no player with that token", StatusCodes.Status401Unauthorized);

    private static IResult UpdateTheGame() =>
        Error($"update the game: this service ranks runs of version {GameVersion.Number}", StatusCodes.Status409Conflict);

    /// <summary>
    /// Used for records that could be read but do not hold up, as opposed to the 400 for malformed
    /// input.
    /// </summary>
    private static IResult Rejected(string why) => Error("rejected: " + why, StatusCodes.Status422UnprocessableEntity);

    /// <summary>The whole body, or null when it is longer than the cap (whatever its stated length).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpRequest request, int cap)
    {
        // A chunked request has no ContentLength, and comparing null gives false, so it passes
        // here and is held to the cap by the count in the loop.
        if (request.ContentLength > cap)
        {
            return null;
        }

        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(buffer)) > 0)
            {
                // Tested before the write, so the buffered body never grows past the cap.
                if (body.Length + n > cap)
                {
                    return null;
                }

                await body.WriteAsync(buffer.AsMemory(0, n));
            }
        }
        catch (BadHttpRequestException)
        {
            return null;
        }

        // An empty body gives an empty array, not null; ReachedAt relies on that difference.
        return body.ToArray();
    }
}

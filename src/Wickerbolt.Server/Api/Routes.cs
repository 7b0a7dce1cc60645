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
/// The service's routes: sign in, name, submit a run, read the board. Every answer is JSON; every refusal says why
/// in one line under "error", and a refused submission stores nothing.
/// </summary>
internal sealed class Routes(IGamesStore store, ReplayPool pool, ServerOptions options)
{
    public const int BoardTop = 100;
    public const int BoardAround = 5;
    private const int MaxNameBody = 1024;

    // Counted once the player is known, so nobody can spend another player's allowance.
    private readonly PartitionedRateLimiter<long> scoreLimits = PartitionedRateLimiter.Create<long, long>(player =>
        RateLimitPartition.GetFixedWindowLimiter(player, _ => GamesServer.Window(options.ScoresPerPlayerPerMinute, TimeSpan.FromMinutes(1))));

    public void Map(WebApplication app)
    {
        app.MapPost("/players", SignIn).RequireRateLimiting(GamesServer.SignInPolicy);
        app.MapPut("/players/me/name", (Func<HttpContext, Task<IResult>>)SetNameAsync);
        app.MapPost("/scores", (Func<HttpContext, Task<IResult>>)SubmitAsync);
        app.MapGet("/leaderboard", (Func<HttpContext, IResult>)Leaderboard);
    }

    public static IResult Error(string message, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new { error = message }, statusCode: status);

    public static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private IResult SignIn()
    {
        var token = Tokens.New();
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

        using var lease = scoreLimits.AttemptAcquire(player);
        if (!lease.IsAcquired)
        {
            return Error("too many scores; try again later", StatusCodes.Status429TooManyRequests);
        }

        if (!int.TryParse(http.Request.Query["score"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var claimed) || claimed < 1)
        {
            return Error("the score is missing or not a whole number above 0");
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
            return e.OtherFormat ? UpdateTheGame() : Error("the run record is not sound: " + e.Message);
        }

        if (record.GameVersion != GameVersion.Number)
        {
            return UpdateTheGame();
        }

        if (record.Score != claimed)
        {
            return Rejected("the score is not the one its run record ends with");
        }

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

        var placing = store.AddRun(new VerifiedRun(player, claimed, record.Lives, result.LivesSpent, record.Frames, record.GameVersion, bytes, options.Clock.GetUtcNow()));
        return Results.Json(new { rank = placing.Rank, best = placing.Best, newBest = placing.NewBest });
    }

    private IResult Leaderboard(HttpContext http)
    {
        long? player = null;
        if (http.Request.Headers.Authorization.Count > 0)
        {
            player = Player(http);
            if (player == null)
            {
                return Unknown();
            }
        }

        var board = store.Board(player, BoardTop, BoardAround);
        return Results.Json(board);
    }

    /// <summary>The signed-in player, when the token is that player's.</summary>
    private long? Player(HttpContext http)
    {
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

    private static IResult Rejected(string why) => Error("rejected: " + why, StatusCodes.Status422UnprocessableEntity);

    /// <summary>The whole body, or null when it is longer than the cap (whatever its stated length).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpRequest request, int cap)
    {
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

        return body.ToArray();
    }
}

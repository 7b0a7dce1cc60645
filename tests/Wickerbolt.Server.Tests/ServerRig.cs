/*
 * Starts the service in the test process on a data folder and talks to it over HTTP, as the game
 * would. StartAsync makes or takes the folder, builds the options from it and hands the running
 * server to the private constructor, which points a client at its address. The request helpers
 * then build one call each: some return the raw answer for the test to judge, others assert the
 * expected status and return what they read. Scalar and Count go round the service and read its
 * database directly. DisposeAsync stops the client and server before it touches the folder.
 */
using System.Data.Common;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Wickerbolt.Game.Records;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Tests;

/// <summary>A real games service on Kestrel at 127.0.0.1 with its own data folder, and a client for it.</summary>
internal sealed class ServerRig : IAsyncDisposable
{
    private readonly string dataDir;
    /// <summary>
    /// True only when StartAsync made the folder itself; a folder passed in is left for the caller
    /// to delete, so that a second rig can open it.
    /// </summary>
    private readonly bool ownsDir;

    /// <summary>
    /// Null means the SQLite file in the data folder; otherwise a PostgreSQL connection string.
    /// Scalar chooses its provider by this, so it must match what the server was given.
    /// </summary>
    private readonly string? database;

    private ServerRig(GamesServer server, string dataDir, bool ownsDir, string? database)
    {
        Server = server;
        this.database = database;
        this.dataDir = dataDir;
        this.ownsDir = ownsDir;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
    }

    /// <summary>Ends a request when the test run is cancelled.</summary>
    public static CancellationToken Cancel => TestContext.Current.CancellationToken;

    public GamesServer Server { get; }
    public HttpClient Http { get; }

    /// <param name="options">The options for a data folder.</param>
    /// <param name="dataDir">A folder that outlives the rig; by default one of its own.</param>
    public static async Task<ServerRig> StartAsync(Func<string, ServerOptions> options, string? dataDir = null)
    {
        // The folder has to exist before the options do, because the options are a function of its
        // path.
        var dir = dataDir ?? Directory.CreateTempSubdirectory("wickerbolt-server-").FullName;
        var chosen = options(dir);
        var server = await GamesServer.StartAsync(chosen);
        return new ServerRig(server, dir, dataDir == null, chosen.Database);
    }

    public string DataDir => dataDir;

    public async Task<(long Id, string Token)> SignInAsync()
    {
        using var answer = await Http.PostAsync("/players", null, ServerRig.Cancel);
        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        var json = await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
        return (json.GetProperty("playerId").GetInt64(), json.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// The credential is the id and the token joined by a dot, so player 7 with token abc sends
    /// "Bearer 7.abc".
    /// </summary>
    public static AuthenticationHeaderValue Bearer((long Id, string Token) player) => new("Bearer", $"{player.Id}.{player.Token}");

    /// <summary>
    /// The claimed score is passed apart from the record, so a test can claim one that the record
    /// does not hold. The caller owns the answer and disposes it.
    /// </summary>
    public async Task<HttpResponseMessage> SubmitAsync((long Id, string Token) player, byte[] record, int score, string? day = null)
    {
        // The day goes into the query as it stands, so a caller whose day holds spaces or quotes
        // must escape it first.
        var url = day == null ? $"/scores?score={score}" : $"/scores?score={score}&day={day}";
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(record) };
        request.Headers.Authorization = Bearer(player);
        return await Http.SendAsync(request, ServerRig.Cancel);
    }

    public Task<HttpResponseMessage> SubmitAsync((long Id, string Token) player, RunRecord record, string? day = null) => SubmitAsync(player, record.ToBytes(), record.Score, day);

    /// <summary>PUT an achievement, with a body when one is given.</summary>
    public async Task<HttpResponseMessage> ReachAsync((long Id, string Token)? player, string id, string? body = null)
    {
        // Escaping keeps an id with quotes, spaces or semicolons in one path segment, so it
        // reaches the service whole as an id.
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/players/me/achievements/{Uri.EscapeDataString(id)}");
        if (body != null)
        {
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        }

        // A null player sends no Authorization header at all, which is how a test makes an
        // unauthenticated request.
        if (player is { } p)
        {
            request.Headers.Authorization = Bearer(p);
        }

        return await Http.SendAsync(request, ServerRig.Cancel);
    }

    /// <summary>The player's achievements as the service lists them: id and when first reached.</summary>
    public async Task<List<(string Id, DateTimeOffset At)>> AchievementsAsync((long Id, string Token) player)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/players/me/achievements");
        request.Headers.Authorization = Bearer(player);
        using var answer = await Http.SendAsync(request, ServerRig.Cancel);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var json = await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
        return [.. json.GetProperty("achievements").EnumerateArray().Select(a => (a.GetProperty("id").GetString()!, a.GetProperty("reachedAt").GetDateTimeOffset()))];
    }

    public async Task<HttpResponseMessage> NameAsync((long Id, string Token) player, string name)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "/players/me/name") { Content = JsonContent.Create(new { name }) };
        request.Headers.Authorization = Bearer(player);
        return await Http.SendAsync(request, ServerRig.Cancel);
    }

    public async Task<JsonElement> BoardAsync((long Id, string Token)? player = null, string? day = null)
    {
        // Without a day this asks for the all-time board, with one for that day's board. Any
        // status but 200 fails the test here, so callers can read the JSON at once.
        using var request = new HttpRequestMessage(HttpMethod.Get, day == null ? "/leaderboard" : $"/leaderboard?day={day}");
        if (player is { } p)
        {
            request.Headers.Authorization = Bearer(p);
        }

        using var answer = await Http.SendAsync(request, ServerRig.Cancel);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadFromJsonAsync<JsonElement>(ServerRig.Cancel);
    }

    /// <summary>Rows in a table of the database, read beside the server.</summary>
    public long Count(string table) => Convert.ToInt64(Scalar(table switch
    {
        "runs" => "SELECT COUNT(*) FROM runs",
        "best" => "SELECT COUNT(*) FROM best",
        "daily_best" => "SELECT COUNT(*) FROM daily_best",
        "achievements" => "SELECT COUNT(*) FROM achievements",
        _ => "SELECT COUNT(*) FROM players",
    }), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The first value a statement reads from the server's database, with one player id as "@id".</summary>
    public object? Scalar(string sql, long id = 0)
    {
        using DbConnection db = database == null ? new SqliteConnection($"Data Source={Path.Combine(dataDir, SqliteGamesStore.FileName)}") : new NpgsqlConnection(database);
        // This is a connection beside the server's own, so it sees only what the server has
        // committed. A statement that changes rows runs here too and is simply given no value
        // back, which a test uses to alter the schema version.
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        var p = c.CreateParameter();
        p.ParameterName = "@id";
        p.Value = id;
        c.Parameters.Add(p);
        return c.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        // Pooled SQLite connections keep the database file open after they are closed, and on
        // Windows an open file cannot be deleted. So the server stops first, then the pools are
        // emptied, then the folder goes.
        SqliteConnection.ClearAllPools();
        if (!ownsDir)
        {
            return;
        }

        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

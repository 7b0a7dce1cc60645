/*
 * Prepares every record before the service starts, so that playing the runs takes no time from the
 * measured part, then drives the service over HTTP as signed-in players. LoadAsync makes the calls
 * with a limit on how many are in flight and returns the wall time, the latencies and the
 * successes, which Report turns into a rate and percentiles. The same path serves both loads,
 * submissions first and board reads after.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Wickerbolt.Game;
using Wickerbolt.Server;

// The games service under load on this machine: verified submissions a second and board reads a second, with the
// latency of each, on SQLite or (given a connection string) on PostgreSQL.
//   dotnet run -c Release --project bench/Wickerbolt.ServerBench -- [SUBMISSIONS] [WORKERS] [POSTGRESQL-CONNECTION]
var submissions = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 400;
var workers = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);
var database = args.Length > 2 ? args[2] : null;
const int reads = 10_000;

var runs = new List<(byte[] Bytes, int Score, double Seconds)>();
// Each seed asks for 20 runs and those without a score are dropped, so the list can pass the
// wanted number; it is cut to size below.
for (var seed = 1UL; runs.Count < submissions; seed++)
{
    runs.AddRange(BotRuns.Play(seed, 20, sloppiness: 0.003).Where(r => r.Score > 0).Select(r => (r.ToBytes(), r.Score, r.PlaySeconds)));
}

runs = runs.Take(submissions).ToList();
Console.WriteLine(FormattableString.Invariant($"{runs.Count} recorded runs, {runs.Average(r => r.Seconds):F0} s of play on average; {workers} replay workers, {(database == null ? "SQLite" : "PostgreSQL")}"));

var dataDir = Directory.CreateTempSubdirectory("wickerbolt-server-bench-").FullName;
// The queue holds as many replays as there are submissions and the rate limits are lifted, so that
// the load meets the service's speed and not its quotas. Leaving this block disposes the server
// before its data folder is deleted.
await using (var server = await GamesServer.StartAsync(new ServerOptions
{
    Port = 0,
    DataDir = dataDir,
    Database = database,
    ReplayWorkers = workers,
    ReplayQueue = submissions,
    ScoresPerPlayerPerMinute = int.MaxValue,
    SignInsPerAddressPerHour = int.MaxValue,
    RequestsPerAddressPerMinute = int.MaxValue,
}))
{
    using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
    var players = new List<string>();
    for (var i = 0; i < 50; i++)
    {
        var signedIn = await (await http.PostAsync("/players", null)).Content.ReadFromJsonAsync<JsonElement>();
        players.Add($"Bearer {signedIn.GetProperty("playerId").GetInt64()}.{signedIn.GetProperty("token").GetString()}");
    }

    // The first replay on each worker builds the game's art once; it is not what a running service pays.
    await LoadAsync(Math.Min(workers * 2, runs.Count), workers * 2, SubmitAsync);
    // Twice as many calls in flight as replay workers, for example 8 for 4, so that a worker that
    // finishes can find another record waiting.
    var (took, latencies, ok) = await LoadAsync(runs.Count, workers * 2, SubmitAsync);
    Report("verified submissions", ok, took, latencies);
    (took, latencies, ok) = await LoadAsync(reads, 32, async _ =>
    {
        using var answer = await http.GetAsync("/leaderboard");
        return answer.IsSuccessStatusCode;
    });
    Report("board reads", ok, took, latencies);

    async Task<bool> SubmitAsync(int i)
    {
        // The same index picks the claimed score and the record, so the two belong together. A
        // request message can be sent only once, hence a new one for each call.
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/scores?score={runs[i % runs.Count].Score}") { Content = new ByteArrayContent(runs[i % runs.Count].Bytes) };
        request.Headers.TryAddWithoutValidation("Authorization", players[i % players.Count]);
        using var answer = await http.SendAsync(request);
        return answer.IsSuccessStatusCode;
    }
}

Directory.Delete(dataDir, true);

static async Task<(TimeSpan Took, List<double> Latencies, int Ok)> LoadAsync(int count, int concurrency, Func<int, Task<bool>> call)
{
    var latencies = new List<double>();
    var ok = 0;
    var clock = Stopwatch.StartNew();
    await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = concurrency }, async (i, _) =>
    {
        // Timed inside the body, so a call's wait for a free slot is not part of its latency.
        var start = Stopwatch.GetTimestamp();
        if (await call(i))
        {
            Interlocked.Increment(ref ok);
        }

        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Bodies run in parallel and List is not thread-safe; the time is taken before the lock,
        // so waiting for it is not counted.
        lock (latencies)
        {
            latencies.Add(ms);
        }
    });
    return (clock.Elapsed, latencies, ok);
}

// The rate counts successes only, while the percentiles cover failed calls too. Sorts the caller's
// list in place and needs at least one latency: with 400 of them, p50 is index 200 and p99 index
// 396.
static void Report(string what, int ok, TimeSpan took, List<double> latencies)
{
    latencies.Sort();
    double At(double q) => latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
    Console.WriteLine(FormattableString.Invariant($"{what}: {ok} of {latencies.Count} in {took.TotalSeconds:F2} s, {ok / took.TotalSeconds:F0} a second; p50 {At(0.5):F1} ms, p99 {At(0.99):F1} ms"));
}

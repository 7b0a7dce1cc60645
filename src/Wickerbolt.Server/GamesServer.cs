using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Wickerbolt.Server.Api;
using Wickerbolt.Server.Replays;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server;

/// <summary>The games service on Kestrel at 127.0.0.1: its store, its replay workers, its limits and its routes.</summary>
public sealed class GamesServer : IAsyncDisposable
{
    internal const string SignInPolicy = "sign-in";

    private readonly WebApplication app;
    private readonly IGamesStore store;
    private readonly ReplayPool pool;

    private GamesServer(WebApplication app, IGamesStore store, ReplayPool pool, string baseUrl)
    {
        this.app = app;
        this.store = store;
        this.pool = pool;
        BaseUrl = baseUrl;
    }

    /// <summary>Like http://127.0.0.1:8650, without a trailing slash.</summary>
    public string BaseUrl { get; }

    public static async Task<GamesServer> StartAsync(ServerOptions options, bool quiet = true)
    {
        IGamesStore store = options.Database is { } database ? new PostgresGamesStore(database) : new SqliteGamesStore(options.DataDir);
        var pool = new ReplayPool(options.ReplayWorkers, options.ReplayQueue, Path.Combine(options.DataDir, "replays"));
        try
        {
            var builder = WebApplication.CreateSlimBuilder();

            // Kestrel's own settings (Kestrel__Endpoints__… in the environment) may add a TLS address with its certificate.
            builder.WebHost.UseKestrelHttpsConfiguration();
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.Listen(IPAddress.Loopback, options.Port);
                k.Limits.MaxRequestBodySize = options.MaxRecordBytes + 1024;
                k.AddServerHeader = false;
            });
            if (quiet)
            {
                builder.Logging.ClearProviders();
            }

            builder.Services.AddRateLimiter(r => Limits(r, options));
            var app = builder.Build();

            // A reverse proxy on this machine reaches the loopback address for every player; the limits go by the
            // address it names. Only proxies on loopback are believed, so a player cannot choose their own.
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor });
            app.UseRateLimiter();
            new Routes(store, pool, options).Map(app);
            await app.StartAsync();
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new GamesServer(app, store, pool, address.TrimEnd('/'));
        }
        catch
        {
            pool.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>Completes once the process is asked to stop (Ctrl+C, or a terminate signal).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(patience.Token);
        await app.DisposeAsync();
        pool.Dispose();
        store.Dispose();
    }

    private static void Limits(RateLimiterOptions r, ServerOptions options)
    {
        r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        r.OnRejected = (context, cancel) => new ValueTask(Routes.Error("too many requests; try again later", StatusCodes.Status429TooManyRequests).ExecuteAsync(context.HttpContext));
        r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            RateLimitPartition.GetFixedWindowLimiter(Routes.Address(http), _ => Window(options.RequestsPerAddressPerMinute, TimeSpan.FromMinutes(1))));
        r.AddPolicy(SignInPolicy, http =>
            RateLimitPartition.GetFixedWindowLimiter(Routes.Address(http), _ => Window(options.SignInsPerAddressPerHour, TimeSpan.FromHours(1))));
    }

    internal static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) =>
        new() { PermitLimit = permits, Window = window, QueueLimit = 0 };
}

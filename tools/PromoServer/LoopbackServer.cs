/*
 * Hosts a small web server on the loopback address and reports the URL it really listens on.
 * StartAsync is the way in: it builds the app, lets the caller map routes, starts listening, then
 * reads the address back. The caller owns the result and disposes it to stop listening.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Wickerbolt.PromoServer;

/// <summary>A Kestrel server on 127.0.0.1 only, with the routes its maker maps; port 0 takes a free one.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LoopbackServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Like http://127.0.0.1:8642, without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// The path must begin with a slash, as BaseUrl ends without one.
    /// </summary>
    public string Url(string path) => BaseUrl + path;

    public static async Task<LoopbackServer> StartAsync(int port, Action<IEndpointRouteBuilder, Func<string>> routes, bool quiet = true)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, port));
        if (quiet)
        {
            builder.Logging.ClearProviders();
        }

        var app = builder.Build();
        string? baseUrl = null;
        // Routes are mapped before the port is known, so they get a function instead of a string.
        // It yields null until the assignment below; call it while answering a request, not while
        // mapping.
        routes(app, () => baseUrl!);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        baseUrl = address.TrimEnd('/');
        return new LoopbackServer(app, baseUrl);
    }

    /// <summary>Completes once the process is asked to stop (Ctrl+C, or a terminate signal).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Requests still running get two seconds to finish before the stop turns forceful.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(patience.Token);
        await app.DisposeAsync();
    }
}

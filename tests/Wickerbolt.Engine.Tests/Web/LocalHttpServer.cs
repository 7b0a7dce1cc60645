using System.Net;
using System.Net.Sockets;
using System.Text;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 whose routes a test maps; also makes PNG files for it to serve.</summary>
public sealed class LocalHttpServer : IAsyncDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        // The free port can be taken between probing and listening, so try a few.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public void Map(string path, Func<HttpListenerResponse, CancellationToken, Task> handler) => routes[path] = handler;

    public void Map(string path, string contentType, byte[] body) => Map(path, async (response, token) =>
    {
        response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, token);
    });

    /// <summary>A port on which nothing listens.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>An 8-bit RGBA PNG, rows given from the top.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        PngWriter.Encode(png, width, height, rgba, alpha: true);
        return png.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        // The loop ends first and only then does the listener close: an accept begun while it closes can be left
        // waiting for ever, and the test with it.
        await stopping.CancelAsync();

        // The loop is this server's own, started in its constructor; a test has no context to deadlock on.
#pragma warning disable VSTHRD003
        await loop;
#pragma warning restore VSTHRD003
        listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().WaitAsync(stopping.Token);
            }
            catch (Exception)
            {
                // Stopping, or the listener failed: either way no more requests.
                return;
            }
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            if (routes.TryGetValue(context.Request.Url!.AbsolutePath, out var handler))
            {
                await handler(response, stopping.Token);
            }
            else
            {
                response.StatusCode = 404;
            }
            response.Close();
        }
        catch (Exception)
        {
            // The client hung up (timeout, size cap) or the server is stopping.
            response.Abort();
        }
    }
}

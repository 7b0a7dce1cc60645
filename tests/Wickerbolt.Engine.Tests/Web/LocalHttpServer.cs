using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wickerbolt.Engine.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 whose routes a test maps; also makes PNG files for it to serve.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private static readonly uint[] CrcTable = BuildCrcTable();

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

    /// <summary>An 8-bit RGBA PNG, rows given from the top, unfiltered.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        WriteChunk(png, "IDAT", pixels.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    public void Dispose()
    {
        // The loop ends first and only then does the listener close: an accept begun while it closes can be left
        // waiting for ever, and the test with it.
        stopping.Cancel();
        loop.GetAwaiter().GetResult();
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

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        var four = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        png.Write(four);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return ~crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}

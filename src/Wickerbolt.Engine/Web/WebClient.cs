using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Web;

/// <summary>Fetches text and images (as textures) over HTTP off the main thread; one per engine.</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient http;
    /// <summary>
    /// Linked into each request's deadline, so cancelling it once stops all that are running.
    /// </summary>
    private readonly CancellationTokenSource closing = new();
    private bool disposed;

    public WebClient(WebClientOptions? options = null)
    {
        Options = options ?? new WebClientOptions();
        // This also refuses Timeout.InfiniteTimeSpan, which is -1 ms. MaxBytes may be 0, which
        // lets only empty bodies through.
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(Options.Timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegative(Options.MaxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Options.MaxPicturePixels);
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
        };
        if (Options.LoopbackOnly)
        {
            // Every connection comes through here, a redirect's too, so nothing leaves the machine however asked for.
            handler.ConnectCallback = ConnectLoopbackAsync;
        }

        // Our own token enforces the timeout, so that it also covers reading the body.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };

        // The first address parsed in a process sets the parser up, which takes milliseconds: here, not in a frame.
        _ = TryParse("https://warm.invalid/up.json?t=0", out _);
    }

    public WebClientOptions Options { get; }

    /// <summary>Starts fetching the address as text; never blocks and never throws.</summary>
    public WebRequest GetText(string url) => Start(url, new Outgoing(HttpMethod.Get, null, null), picture: false);

    /// <summary>Starts fetching and decoding an image into a texture; never blocks and never throws.</summary>
    public WebRequest GetTexture(string url) => Start(url, new Outgoing(HttpMethod.Get, null, null), picture: true);

    /// <summary>
    /// Starts sending a request with an optional body and Authorization header, the answer read as text under the
    /// same caps and time-out as a fetch; never blocks and never throws.
    /// </summary>
    public WebRequest Send(HttpMethod method, string url, byte[]? body, string? authorization) =>
        Start(url, new Outgoing(method, body, authorization), picture: false);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Cancelled before the HttpClient goes, so that running requests see the closing flag and
        // report a closed client rather than a disposed object.
        closing.Cancel();
        http.Dispose();
    }

    private WebRequest Start(string url, Outgoing outgoing, bool picture)
    {
        if (!TryParse(url, out var uri))
        {
            return WebRequest.Failed(url ?? "", $"unsupported address \"{Excerpt.Of(url)}\": only absolute http:// and https:// addresses are fetched");
        }
        if (disposed)
        {
            return WebRequest.Failed(url, "web client is closed");
        }
        if (Options.LoopbackOnly && !IsLoopback(uri.Host))
        {
            return WebRequest.Failed(url, NotLoopback(uri.Host));
        }
        var request = new WebRequest(url);
        // Task.Run keeps even the synchronous start of a send (connection setup) off the caller's frame.
        _ = Task.Run(() => RunAsync(request, uri, outgoing, picture));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri, Outgoing outgoing, bool picture)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        deadline.CancelAfter(Options.Timeout);
        var status = 0;
        long bytes = 0;
        try
        {
            using var message = new HttpRequestMessage(outgoing.Method, uri);
            if (outgoing.Body != null)
            {
                message.Content = new ByteArrayContent(outgoing.Body);
            }

            if (outgoing.Authorization != null)
            {
                message.Headers.TryAddWithoutValidation("Authorization", outgoing.Authorization);
            }

            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (status < 200 || status > 299)
            {
                var reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase.Trim();
                request.Finish(status, $"HTTP {status} {reason}", "", null, 0);
                return;
            }
            var declared = response.Content.Headers.ContentLength;
            if (declared > Options.MaxBytes)
            {
                request.Finish(status, $"response too large: {declared} bytes, the limit is {Options.MaxBytes}", "", null, 0);
                return;
            }
            var (body, read) = await ReadCappedAsync(response.Content, declared, deadline.Token).ConfigureAwait(false);
            bytes = read;
            if (body is null)
            {
                request.Finish(status, $"response too large: over {Options.MaxBytes} bytes", "", null, bytes);
                return;
            }
            if (!picture)
            {
                request.Finish(status, null, DecodeText(body, response.Content.Headers.ContentType?.CharSet), null, bytes);
                return;
            }
            var (texture, error) = PictureDecoder.Decode(body, NameOf(uri), Options.MaxPicturePixels);

            // Its mipmaps here, off the frame: the frame that first shows the texture only uploads it.
            texture?.Prepare();
            request.Finish(status, error, "", texture, bytes);
        }
        catch (Exception) when (closing.IsCancellationRequested)
        {
            request.Finish(status, "web client is closed", "", null, bytes);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            var seconds = Options.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            request.Finish(status, $"request timed out after {seconds} s", "", null, bytes);
        }
        catch (Exception ex)
        {
            request.Finish(status, $"request failed: {ex.Message}", "", null, bytes);
        }
    }

    // Streams into memory and gives up as soon as the cap is passed, whatever the headers claimed.
    private async Task<(byte[]? Body, long Read)> ReadCappedAsync(HttpContent content, long? declared, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var sink = new MemoryStream((int)Math.Min(declared ?? 0, 1 << 20));
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            long total = 0;
            while (true)
            {
                var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                if (read == 0)
                {
                    return (sink.ToArray(), total);
                }
                total += read;
                if (total > Options.MaxBytes)
                {
                    return (null, total);
                }
                await sink.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // The header may carry the name in quotes, which GetEncoding would not recognise.
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8 rather than failing a body we already have.
            }
        }
        // A byte order mark in the body overrides the charset from the header and is left out of
        // the text.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Names a picture after the last segment of its path: "/a/cat%20one.png/" gives "cat one.png",
    /// and a bare "/" gives the host.
    /// </summary>
    private static string NameOf(Uri uri)
    {
        var path = uri.AbsolutePath.TrimEnd('/');
        var last = path[(path.LastIndexOf('/') + 1)..];
        return last.Length > 0 ? Uri.UnescapeDataString(last) : uri.Host;
    }

    private static async ValueTask<Stream> ConnectLoopbackAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var host = context.DnsEndPoint.Host;
        if (!IsLoopback(host))
        {
            throw new HttpRequestException(NotLoopback(host));
        }
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            // From here the stream owns the socket and closes it; until then a failure has to
            // dispose of it below.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    private static string NotLoopback(string host) => $"not fetched: only addresses on this machine are fetched here, not \"{Excerpt.Of(host)}\"";

    private static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private sealed record Outgoing(HttpMethod Method, byte[]? Body, string? Authorization);
}

/*
 * Runs WebClient against a real local HTTP server and checks what a WebRequest reports for text,
 * pictures, failures, limits and disposal. The constructor maps the routes, and most tests start a
 * request and let DoneAsync poll it until IsDone. Failures are expected in the request's Error,
 * not as exceptions. xUnit builds a new instance for each test case, so cases share no server or
 * gate, just the static picture data.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Wickerbolt.Engine.Web;

namespace Wickerbolt.Engine.Tests.Web;

public sealed class WebRequestTests : IAsyncDisposable
{
    /// <summary>
    /// Mixes one, two, three and four byte UTF-8 characters, so a wrong decoding or a count of
    /// characters instead of bytes shows.
    /// </summary>
    private const string Greeting = "Labas, pasauli! Ąčęėįšųūž — 北京 🎈";
    private const int Cap = 1000;

    // 3 wide, 2 tall so that a swapped width and height or a flipped image shows.
    private static readonly byte[] Pixels =
    [
        255, 0, 0, 255,    0, 255, 0, 255,    0, 0, 255, 255,
        255, 255, 255, 128, 0, 0, 0, 255,     10, 20, 30, 0,
    ];

    /// <summary>
    /// Shared by all cases, so routes that need a damaged picture work on a copy.
    /// </summary>
    private static readonly byte[] Png = LocalHttpServer.EncodePng(3, 2, Pixels);

    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Holds back the /gated response until a test opens it. Continuations run asynchronously so
    /// that SetResult does not run the server's handler inside the test's own call.
    /// </summary>
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public WebRequestTests()
    {
        server.Map("/hello.txt", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Greeting));
        // 0xE9 is "é" in Latin-1 but is not valid UTF-8 by itself, so the text comes out right
        // only if the declared charset is followed.
        server.Map("/latin1.txt", "text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9]);
        // Sends a body with the error status, so the test can see that the body is not passed on
        // as Text.
        server.Map("/broken", async (response, _) =>
        {
            response.StatusCode = 500;
            await response.OutputStream.WriteAsync("oops"u8.ToArray());
        });
        server.Map("/moved", (response, _) =>
        {
            response.Redirect(server.Url("/hello.txt"));
            return Task.CompletedTask;
        });
        // Nothing is written before the delay, so the client is still waiting for the headers when
        // it times out.
        server.Map("/slow-headers", async (response, token) =>
        {
            await Task.Delay(2000, token);
            await response.OutputStream.WriteAsync("late"u8.ToArray(), token);
        });
        // The flush sends the headers and one of the ten promised bytes, so the client knows the
        // status and then waits for the rest of the body.
        server.Map("/slow-body", async (response, token) =>
        {
            response.ContentLength64 = 10;
            await response.OutputStream.WriteAsync("a"u8.ToArray(), token);
            await response.OutputStream.FlushAsync(token);
            await Task.Delay(2000, token);
        });
        server.Map("/gated", async (response, token) =>
        {
            // Waiting with the token lets a stopping server end this handler even if the gate
            // stays shut.
            await gate.Task.WaitAsync(token);
            await response.OutputStream.WriteAsync("open"u8.ToArray(), token);
        });
        server.Map("/at-cap", "application/octet-stream", new byte[Cap]);
        // Map sets the content length, so the one byte too many is already known from the headers.
        server.Map("/declared-over-cap", "application/octet-stream", new byte[Cap + 1]);
        // 50 pieces of 100 bytes make 5000, five times the cap, with no length declared. The
        // excess can be noticed only by counting what arrives.
        server.Map("/chunked-over-cap", async (response, token) =>
        {
            response.SendChunked = true;
            for (var i = 0; i < 50; i++)
            {
                await response.OutputStream.WriteAsync(new byte[100], token);
                await response.OutputStream.FlushAsync(token);
            }
        });
        server.Map("/pics/tiny.png", "image/png", Png);
        server.Map("/pics/garbage.png", "image/png", Encoding.ASCII.GetBytes("this is not a picture at all"));
        server.Map("/pics/empty.png", "image/png", []);
        // Removes the 12-byte end chunk and the 8 bytes before it, while the header stays intact.
        server.Map("/pics/truncated.png", "image/png", Png[..^20]);
        server.Map("/pics/huge.png", "image/png", DeclaringSize(Png, 9000, 9000));
        // Declares a modest 64 by 64, unlike huge.png, yet must also be refused as too large. A
        // check of the declared width and height alone would not catch it.
        server.Map("/pics/bomb.png", "image/png", Rendering.HandMadePng.Make(64, 64, 8, 6, false, 16L << 20));
    }

    public async ValueTask DisposeAsync()
    {
        // A test may have opened the gate already, and SetResult would then throw.
        gate.TrySetResult();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task Text_arrives_as_utf8_with_status_and_byte_count()
    {
        using var web = new WebClient();

        var request = await DoneAsync(web.GetText(server.Url("/hello.txt")));

        Assert.Null(request.Error);
        Assert.Equal(Greeting, request.Text);
        Assert.Equal(200, request.StatusCode);
        // Counts bytes as sent, which for this text is more than its number of characters.
        Assert.Equal(Encoding.UTF8.GetByteCount(Greeting), request.BytesReceived);
        Assert.Null(request.Texture);
    }

    [Theory]
    [InlineData("/latin1.txt", "café")]
    [InlineData("/moved", Greeting)]
    public async Task Text_follows_charset_and_redirects(string path, string expected)
    {
        using var web = new WebClient();

        var request = await DoneAsync(web.GetText(server.Url(path)));

        Assert.Null(request.Error);
        Assert.Equal(expected, request.Text);
    }

    [Fact]
    public async Task Nothing_shows_until_the_response_is_in_and_the_call_does_not_wait_for_it()
    {
        using var web = new WebClient();

        var request = web.GetText(server.Url("/gated"));
        // Gives the request time to reach the server, so the blank values below are those of a
        // request under way.
        await Task.Delay(100, TestContext.Current.CancellationToken);

        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Error);

        gate.SetResult();
        await DoneAsync(request);

        Assert.Equal("open", request.Text);
        Assert.Equal(200, request.StatusCode);
    }

    /// <summary>
    /// Text and picture requests must report a bad status alike, with the code and its reason in
    /// Error.
    /// </summary>
    [Theory]
    [InlineData("/missing", false, 404, "HTTP 404 Not Found")]
    [InlineData("/broken", false, 500, "HTTP 500 Internal Server Error")]
    [InlineData("/pics/missing.png", true, 404, "HTTP 404 Not Found")]
    public async Task Unsuccessful_status_is_an_error_without_a_body(string path, bool picture, int status, string error)
    {
        using var web = new WebClient();

        var request = await DoneAsync(picture ? web.GetTexture(server.Url(path)) : web.GetText(server.Url(path)));

        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Null(request.Texture);
    }

    /// <summary>
    /// The 300 ms limit falls well inside the server's 2 second delay. Status 0 shows that no
    /// headers came; 200 shows that they did and that the time ran out in the body.
    /// </summary>
    [Theory]
    [InlineData("/slow-headers", 0)]
    [InlineData("/slow-body", 200)]
    public async Task Timeout_covers_both_the_headers_and_the_body(string path, int status)
    {
        using var web = new WebClient(new WebClientOptions { Timeout = TimeSpan.FromMilliseconds(300) });

        var request = await DoneAsync(web.GetText(server.Url(path)));

        Assert.Contains("timed out", request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// A null error marks the case that must succeed: exactly 1000 bytes are allowed, 1001 are not.
    /// </summary>
    [Theory]
    [InlineData("/at-cap", null)]
    [InlineData("/declared-over-cap", "too large")]
    [InlineData("/chunked-over-cap", "too large")]
    public async Task Bodies_over_the_cap_are_refused_whether_declared_or_not(string path, string? error)
    {
        using var web = new WebClient(new WebClientOptions { MaxBytes = Cap });

        var request = await DoneAsync(web.GetText(server.Url(path)));

        if (error is null)
        {
            Assert.Null(request.Error);
            // The body is 1000 zero bytes, and each decodes to one character.
            Assert.Equal(Cap, request.Text.Length);
            return;
        }
        Assert.Contains(error, request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public async Task Png_decodes_to_rgba_with_row_zero_on_top_named_after_the_file_and_ready_to_upload()
    {
        using var web = new WebClient();

        // The query must not end up in the texture's name. The server matches routes by path
        // alone, so it still finds the picture.
        var request = await DoneAsync(web.GetTexture(server.Url("/pics/tiny.png?v=2")));

        Assert.Null(request.Error);
        var texture = Assert.IsType<Wickerbolt.Engine.Rendering.Texture>(request.Texture);
        Assert.Equal("tiny.png", texture.Name);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // The pixels must come back untouched, including the colour of the fully transparent one
        // (10, 20, 30, 0), so multiplying by alpha would fail here.
        Assert.Equal(Pixels, texture.Pixels);
        Assert.True(texture.IsPrepared, "The smaller copies are left to the frame that shows the picture.");
        Assert.Equal("", request.Text);
        Assert.Equal(Png.Length, request.BytesReceived);
    }

    [Theory]
    [InlineData("/pics/garbage.png", "not a picture")]
    [InlineData("/pics/empty.png", "not a picture")]
    [InlineData("/pics/truncated.png", "not a picture")]
    [InlineData("/pics/huge.png", "picture too large")]
    [InlineData("/pics/bomb.png", "picture too large")]
    public async Task Undecodable_pictures_are_a_readable_error(string path, string error)
    {
        using var web = new WebClient();

        var request = await DoneAsync(web.GetTexture(server.Url(path)));

        Assert.StartsWith(error, request.Error);
        // The message has to be printable, so raw bytes or line breaks from the bad data may not
        // leak into it.
        Assert.DoesNotContain(request.Error!, char.IsControl);
        Assert.Null(request.Texture);
        // The download itself worked; it is the decoding that failed, so the status stays 200.
        Assert.Equal(200, request.StatusCode);
    }

    [Fact]
    public async Task Refused_connection_is_an_error_with_the_reason()
    {
        using var web = new WebClient();

        // FreePort closes its probe before it returns the number, so the connection finds no
        // listener.
        var request = await DoneAsync(web.GetText($"http://127.0.0.1:{LocalHttpServer.FreePort()}/hello.txt"));

        Assert.StartsWith("request failed:", request.Error);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, request.StatusCode);
    }

    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("ftp://127.0.0.1/hello.txt", false)]
    [InlineData("pics/tiny.png", true)]
    [InlineData("", false)]
    public void Only_http_addresses_are_fetched(string url, bool picture)
    {
        using var web = new WebClient();

        var request = picture ? web.GetTexture(url) : web.GetText(url);

        // Read straight after the call, without polling: a rejected address gives a request that
        // is already finished.
        Assert.True(request.IsDone);
        Assert.StartsWith("unsupported address", request.Error);
        Assert.Equal("", request.Text);
        Assert.Null(request.Texture);
        Assert.Equal(0, request.BytesReceived);
    }

    [Fact]
    public async Task A_loopback_only_client_refuses_other_hosts_at_once_and_redirects_to_them_but_fetches_from_this_machine()
    {
        // 192.0.2.1 is set aside for documentation: a connection there would hang, not fail.
        server.Map("/away", (response, _) =>
        {
            response.Redirect("http://192.0.2.1/hello.txt");
            return Task.CompletedTask;
        });
        using var web = new WebClient(new WebClientOptions { LoopbackOnly = true });

        var outside = web.GetText("https://promo.mirvane.example/feed.json");
        var local = await DoneAsync(web.GetText(server.Url("/hello.txt")));
        // The first address is on this machine and passes, so the refusal has to come from
        // checking the redirect's target as well.
        var redirected = await DoneAsync(web.GetText(server.Url("/away")));

        Assert.True(outside.IsDone);
        Assert.StartsWith("not fetched: only addresses on this machine", outside.Error);
        Assert.Null(local.Error);
        Assert.Equal(Greeting, local.Text);
        Assert.Contains("only addresses on this machine", redirected.Error);
    }

    [Fact]
    public async Task Disposing_ends_requests_in_flight_and_refuses_new_ones()
    {
        // Disposed by hand halfway through, so there is no using here.
        var web = new WebClient();
        var inFlight = web.GetText(server.Url("/gated"));

        web.Dispose();
        // A call on a disposed client still returns a request that carries the error, and does not
        // throw.
        var late = web.GetText(server.Url("/hello.txt"));

        // The gate is still shut, so it is the disposal that finishes this request.
        Assert.Contains("closed", (await DoneAsync(inFlight)).Error);
        Assert.Contains("closed", (await DoneAsync(late)).Error);
    }

    // A few bytes that claim a picture far too big to decode into memory.
    private static byte[] DeclaringSize(byte[] png, int width, int height)
    {
        // The caller passes the shared Png, which must not change.
        var copy = png.ToArray();
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width is at 16 and the height at 20, both big-endian. 9000 by 9000 at four
        // bytes a pixel would be 324,000,000 bytes. The chunk's checksum is not renewed.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    // Polls as a routine would, once per "frame", giving up after a generous deadline.
    private static async Task<WebRequest> DoneAsync(WebRequest request)
    {
        var waited = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            // Ten seconds of real time, well beyond the server's 2 second delays, so a request
            // that hangs fails its test by name instead of blocking the run.
            if (waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                Assert.Fail($"{request.Url} did not finish");
            }
            await Task.Delay(10);
        }
        return request;
    }
}

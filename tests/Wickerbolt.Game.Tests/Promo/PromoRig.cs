/*
 * Runs the promotion in a world of its own against a local web server, for tests that need real
 * requests without the rest of the game. StartAsync sets up the server and its routes; a test then
 * sets the feed and calls Launch, Settle to let the downloads finish, and Step to move on. Launch
 * can be called repeatedly: each call replaces the world, the analytics and the trace, while the
 * data folder, the clock and the log carry on. Requests are answered on server threads from
 * properties the test sets, so a change to the feed counts from the next request.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Promo;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Scenes.Overlays;
using Wickerbolt.Game.Tests.Services;
using Wickerbolt.PromoServer;

namespace Wickerbolt.Game.Tests.Promo;

/// <summary>
/// The promotion on the kept service object, fed by a real Kestrel server on 127.0.0.1: the feed it answers, the
/// pictures it serves (good, broken, and ones whose headers claim far too many pixels), and routes that fail.
/// </summary>
internal sealed class PromoRig : IAsyncDisposable
{
    /// <summary>
    /// The limit given to the web client. The "/big" route answers one byte more, the smallest body
    /// that breaks it.
    /// </summary>
    public const int MaxBytes = 256 * 1024;
    public static readonly DateTimeOffset NewYear2020 = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Encoded once, at first use, and shared by all rigs, so the array must not be changed in
    /// place; Claiming patches a copy.
    /// </summary>
    private static readonly Lazy<byte[]> Picture = new(() => SamplePictures.Png("follow"));
    private readonly TempDir data = new();
    private World? world;
    /// <summary>
    /// Set on a server thread and polled by the test's thread, which volatile lets see the change.
    /// </summary>
    private volatile bool latePictureAsked;

    private PromoRig(LoopbackServer server)
    {
        Server = server;
    }

    public LoopbackServer Server { get; }
    public World World => world!;
    public FixedWallClock Clock { get; } = new(NewYear2020);
    public RecordingAnalytics Analytics { get; private set; } = new();
    public TraceLines Trace { get; private set; } = new();
    /// <summary>
    /// Not renewed by Launch, so it gathers the lines of each world this rig has run.
    /// </summary>
    public List<string> Log { get; } = [];
    public HashSet<string> Installed { get; } = [];
    public bool PackagesFail { get; set; }

    /// <summary>What "/feed.json" answers, and with which status.</summary>
    public string Feed { get; set; } = "{}";
    public int FeedStatus { get; set; } = 200;

    /// <summary>The query of each feed request, in order.</summary>
    public List<string> FeedQueries { get; } = [];

    public string FeedUrl => Server.Url("/feed.json");
    public string PictureUrl => Server.Url("/pics/ok.png");

    /// <summary>A picture held back until <see cref="LatePicture"/> is set.</summary>
    public string LatePictureUrl => Server.Url("/pics/late.png");
    /// <summary>
    /// Continuations run asynchronously so that the held request resumes on another thread, not
    /// inside the test's own SetResult call.
    /// </summary>
    public TaskCompletionSource LatePicture { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public bool LatePictureAsked => latePictureAsked;
    public CrossPromo Promo => CrossPromo.Instance;
    public bool PanelShown => Promo.crossPromo.ActiveSelf;
    public string Stored(string key) => World.Store.GetString(key);

    public static async Task<PromoRig> StartAsync()
    {
        // The routes capture this variable, not its value, and it is assigned only after the
        // server has started. That works because no caller has the address before this method
        // returns.
        PromoRig rig = null!;
        var server = await LoopbackServer.StartAsync(0, (routes, _) =>
        {
            routes.MapGet("/feed.json", (HttpContext context) =>
            {
                // Requests may be handled on several threads at once, and a List is not made for
                // concurrent adds.
                lock (rig.FeedQueries)
                {
                    rig.FeedQueries.Add(context.Request.QueryString.Value ?? "");
                }

                return Results.Text(rig.Feed, "application/json", statusCode: rig.FeedStatus);
            });
            // Never answers; it ends when the client gives up, which Launch sets to happen after
            // one second.
            routes.MapGet("/hang", async (HttpContext context) => await Task.Delay(Timeout.Infinite, context.RequestAborted));
            routes.MapGet("/big", () => Results.Bytes(new byte[MaxBytes + 1], "application/json"));
            routes.MapGet("/pics/ok.png", () => Results.Bytes(Picture.Value, "image/png"));
            routes.MapGet("/pics/late.png", async (HttpContext context) =>
            {
                // Raised before the wait, so a test can tell that the request is in and the
                // download is under way before it releases the picture.
                rig.latePictureAsked = true;
                await rig.LatePicture.Task.WaitAsync(context.RequestAborted);
                return Results.Bytes(Picture.Value, "image/png");
            });
            routes.MapGet("/pics/not.png", () => Results.Text("<html>not a picture</html>", "image/png"));
            // Claims 144 million pixels, and the next route 400 million, while the body stays as
            // small as the real picture.
            routes.MapGet("/pics/huge.png", () => Results.Bytes(Claiming(12000, 12000), "image/png"));
            routes.MapGet("/pics/vast.png", () => Results.Bytes(Claiming(20000, 20000), "image/png"));
        });
        rig = new PromoRig(server);
        return rig;
    }

    /// <summary>A feed switched on, with these entries.</summary>
    public static string FeedOf(params object[] apps) => JsonSerializer.Serialize(new { settings = new[] { new { on = 1 } }, apps });

    /// <summary>
    /// The property names become the JSON keys as written. The interval is an object so that a test
    /// can also give text or another wrong type.
    /// </summary>
    public static object Entry(string bundleId, object interval, string image) => new { bundleId, interval, image };

    /// <summary>A new life of the game on the same data folder: a fresh world builds the promotion, which fetches at its first frame.</summary>
    public void Launch(string? feedUrl = null, bool landscape = false)
    {
        // The old world goes first, since the new one opens the same data folder, and the
        // process-wide fields are reset before anything new is built.
        world?.Dispose();
        Analytics = new RecordingAnalytics();
        Trace = new TraceLines();
        ProcessFields.Reset();
        world = new World(new WorldOptions
        {
            DataPath = data.Path,
            Clock = Clock,
            Log = Log.Add,
            Trace = Trace,
            Web = new WebClientOptions { Timeout = TimeSpan.FromSeconds(1), MaxBytes = MaxBytes },
            ScreenWidth = landscape ? 960 : 540,
            ScreenHeight = landscape ? 540 : 960,
            RethrowHookFailures = true,
        });
        var settings = new GameSettings { PromoFeedUrl = feedUrl ?? FeedUrl };
        var platform = new GamePlatform
        {
            Analytics = Analytics,
            Social = new LocalSocialNetwork(world),
            Packages = new Packages(this),
            Activity = new LocalShareChooser(world, new DesktopShell(null, null, null)),
            Ads = new LocalAdNetwork(world, settings),
            Games = new LocalGamesService(world, settings),
        };
        world.Scenes.Add("promo", w => PromoSet.Build(w, w.CreateObject("Services"), platform, settings));
        world.Start(0);
    }

    /// <summary>Steps frames until the fetches are over (no routine left), at most ten seconds of real time.</summary>
    public void Settle()
    {
        // Steps at least once before looking at the routines: the fetch begins at the first frame,
        // so a count of zero before it would look like downloads already finished.
        var clock = Stopwatch.StartNew();
        do
        {
            Step();
            Thread.Sleep(2);
        }
        while (World.Routines.Count > 0 && clock.Elapsed < TimeSpan.FromSeconds(10));

        Assert.True(World.Routines.Count == 0, "The promotion's downloads did not finish.");
    }

    public void Step(int frames = 1, float seconds = GameFixture.Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    /// <summary>
    /// A value of zero is left out: an event "a" with value 0 reads "a", and with value 1 reads "a
    /// 1".
    /// </summary>
    public List<string> Events => [.. Analytics.Events.Select(e => e.Value == 0f ? e.Id : $"{e.Id} {e.Value}")];

    public async ValueTask DisposeAsync()
    {
        // TrySetResult, because a test may have released the picture already. Doing it first frees
        // a request still held before the server stops, and the folder goes last, after the world
        // that uses it.
        LatePicture.TrySetResult();
        world?.Dispose();
        await Server.DisposeAsync();
        data.Dispose();
    }

    // A real PNG whose header claims another size.
    private static byte[] Claiming(int width, int height)
    {
        // In a PNG, 8 bytes of signature, 4 of length and 4 of chunk type come before the width,
        // which puts it at byte 16 and the height at 20, both big-endian. The chunk's checksum is
        // left as it was.
        var png = Picture.Value.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    private sealed class Packages(PromoRig rig) : IPackageManager
    {
        /// <summary>
        /// Read at the time of the call, so a test can change either setting while the world runs.
        /// The failure is checked first and wins even for an installed package.
        /// </summary>
        public LaunchIntent? GetLaunchIntentForPackage(string packageName) =>
            rig.PackagesFail ? throw new InvalidOperationException("package manager gone")
            : rig.Installed.Contains(packageName) ? new LaunchIntent(packageName) : null;
    }
}

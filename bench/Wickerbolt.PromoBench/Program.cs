using System.Diagnostics;
using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game;
using Wickerbolt.Game.Promo;
using Wickerbolt.Host.Window;
using Wickerbolt.PromoServer;

// Frame cost of the real game in its window while the promotion's feed and picture download from the sample server
// (each answer held back by DELAY ms), against the frames once the panel is up and its robot talks.
// Arguments: [WIDTH HEIGHT [DELAY [FRAMES]]]; a DELAY of -1 points the game at a port where nothing listens, for the
// same first frames of the game scene with no download at all. `--large-feed [ENTRIES]` instead times the headless
// game's frames while it reads a feed of that many entries (100000 by default), with no window. Run under a virtual
// screen at least as large as the window, e.g.
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Wickerbolt.PromoBench -- 540 960 400
if (args.Length > 0 && args[0] == "--large-feed")
{
    await Wickerbolt.PromoBench.LargeFeed.RunAsync(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000);
    return;
}

int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
var width = Arg(0, 540);
var height = Arg(1, 960);
var delay = Arg(2, 400);
var steady = Arg(3, 600);

await using var server = await LoopbackServer.StartAsync(0, (routes, baseUrl) => SampleFeed.Map(routes, baseUrl, TimeSpan.FromMilliseconds(Math.Max(0, delay))));
var feed = delay >= 0 ? server.Url(SampleFeed.FeedPath) : "http://127.0.0.1:9/" + SampleFeed.FeedPath;
var data = Directory.CreateTempSubdirectory("wickerbolt-promo-bench-").FullName;
using var world = new World(new WorldOptions
{
    DataPath = data,
    Seed = 5,
    Clock = new FixedWallClock(DateTimeOffset.UtcNow),
    ScreenWidth = width,
    ScreenHeight = height,
    Log = Console.Error.WriteLine,
});
world.Store.SetInt("dataConsent", 1);
WickerboltGame.Install(world, new GameOptions { PromoFeedUrl = feed });
world.Start(WickerboltGame.StartScene);

using var window = new GameWindow(new GameWindowOptions { Width = width, Height = height, Sound = false, PauseInBackground = false, Antialias = false, Uncapped = true });
var clock = new Stopwatch();
double Frame()
{
    clock.Restart();
    window.RunFrame(world);
    return clock.Elapsed.TotalMilliseconds;
}

string Stats(List<double> t)
{
    var sorted = t.Order().ToList();
    return FormattableString.Invariant($"{t.Count} frames: median {sorted[sorted.Count / 2]:F2} ms, 99th percentile {sorted[(int)(sorted.Count * 0.99)]:F2} ms, longest {sorted[^1]:F2} ms");
}

// The start scene hands over to the game scene, whose promotion starts its fetch at its first frame. From then on
// frames are unlimited, so the numbers are the cost of a frame and not the wait for the next one.
Frame();
Frame();
world.Time.TargetFrameRate = 0;
var downloading = new List<double>();
var wall = Stopwatch.StartNew();
if (delay < 0)
{
    for (var i = 0; i < 150; i++)
    {
        downloading.Add(Frame());
    }

    Console.WriteLine(FormattableString.Invariant($"{width}x{height}, no feed: the game scene's first {Stats(downloading)}"));
    return;
}

while (!CrossPromo.Instance.crossPromo.ActiveSelf && wall.Elapsed < TimeSpan.FromSeconds(30))
{
    downloading.Add(Frame());
}

var downloadSeconds = wall.Elapsed.TotalSeconds;
var shown = CrossPromo.Instance.crossPromo.ActiveSelf;

// The frame that first draws the panel uploads the picture; then the robot lands, the card fades in, the talk starts.
var firstPanel = Frame();
var settling = new List<double>();
var picture = CrossPromo.land ? CrossPromo.Instance.imgLandscape.GameObject : CrossPromo.Instance.img.GameObject;
var pictureFirst = double.NaN;
for (var i = 0; i < 240; i++)
{
    var hidden = !picture.ActiveInHierarchy;
    settling.Add(Frame());
    if (hidden && picture.ActiveInHierarchy)
    {
        // Shown by this frame's step, so its next frame is the one that draws the picture first.
        settling.Add(pictureFirst = Frame());
        i++;
    }
}

var times = new List<double>();
GC.Collect();
var before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < steady; i++)
{
    times.Add(Frame());
}

var windowBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steady;

// The world's own frames with the panel up, without the window's drawing.
before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < steady; i++)
{
    world.Step(1f / 60f);
}

var worldBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steady;


Console.WriteLine(FormattableString.Invariant($"{width}x{height}, each answer held back {delay} ms; panel shown: {shown}, {downloadSeconds:F2} s after the fetch began"));
Console.WriteLine("  while the feed and the picture download: " + Stats(downloading));
Console.WriteLine(FormattableString.Invariant($"  the frame that first draws the panel: {firstPanel:F2} ms; the first to draw the picture (its upload): {pictureFirst:F2} ms"));
Console.WriteLine("  the robot landing and the card fading in: " + Stats(settling));
Console.WriteLine("  steady, panel open and the robot talking: " + Stats(times));
Console.WriteLine(FormattableString.Invariant($"  managed bytes per frame, panel open: {windowBytes:F1} in the window, {worldBytes:F1} in the world's own step"));
Directory.Delete(data, recursive: true);

using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Game;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;

// What a headless frame of the real game allocates while an advert or a games-service screen is open, once warm;
// each frame also lays out the screen overlay, as a drawn frame does.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
Measure("menu, nothing open", _ => { });
Measure("interstitial on screen", _ => Show(AdKind.Interstitial));
Measure("rewarded video on screen", _ => Show(AdKind.Rewarded));
Measure("achievements screen open", _ => AdsManager.Instance.games.ShowAchievementsUI());
Measure("leaderboard screen open", _ => AdsManager.Instance.games.ShowLeaderboardUI());

void Measure(string what, Action<World> open)
{
    var dataDir = Directory.CreateTempSubdirectory("wickerbolt-overlays-").FullName;
    using (var world = new World(new WorldOptions { DataPath = dataDir, Seed = 7 }))
    {
        world.Store.SetInt("dataConsent", 1);
        WickerboltGame.Install(world, new GameOptions { AdFetchDelay = 0f });
        world.Start(WickerboltGame.StartScene);
        Steps(world, 120);
        AwaitFeedFailure(world, dataDir);
        AdsManager.Instance.ads.Fetch(AdKind.Interstitial);
        Steps(world, 60);
        open(world);

        // Warm: the first frames of a screen lay it out and encode its texts once.
        Steps(world, 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            Steps(world, 1);
            allocating += GC.GetAllocatedBytesForCurrentThread() > start ? 1 : 0;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant($"{what}: {bytes} managed bytes in {frames} frames, {(double)bytes / frames:F2} per frame, {allocating} frames allocated anything"));
    }

    Directory.Delete(dataDir, true);
}

// The promotion feed's placeholder address is out of reach; its failure, one analytics event, lands whenever the
// network answers, and is kept out of the frames measured.
static void AwaitFeedFailure(World world, string dataDir)
{
    var events = Path.Combine(dataDir, "analytics.jsonl");
    var clock = System.Diagnostics.Stopwatch.StartNew();
    while (clock.Elapsed < TimeSpan.FromSeconds(30) && !(File.Exists(events) && File.ReadAllText(events).Contains("\"type\":\"error\"", StringComparison.Ordinal)))
    {
        Thread.Sleep(1);
        Steps(world, 1);
    }
}

static void Show(AdKind kind) => AdsManager.Instance.ads.Show(kind);

static void Steps(World world, int n)
{
    for (var i = 0; i < n; i++)
    {
        world.Step(1f / 60f);
        world.Ui.Layout();
    }
}

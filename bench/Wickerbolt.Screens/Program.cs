using System.Diagnostics;
using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Bot;
using Wickerbolt.Game.Promo;
using Wickerbolt.Game.Run;
using Wickerbolt.Host.Window;
using Wickerbolt.PromoServer;

// A player's session through every screen of the game, in its real window at a fixed step, timing each frame's own
// work (no wait for the next frame): for each screen the median frame, the longest frame after the screen's first
// (the frame that brings a screen up may do more), the longest of all its frames, each against the median, and the
// median against the run's. The session's first drawn frame is reported on its own, against no screen.
// The player is a returning one, as most launches are: consent given and the pictures kept by an earlier launch (made
// by a run of this program with --prepare in a process of its own). The bot plays the runs; the bench clicks the rest,
// each screen watched for FRAMES frames. Run under a virtual screen at least as large as the window:
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Wickerbolt.Screens -- [FRAMES [WxH]]
// Defaults: 240 frames at 540x960; a size a run, so that each launch reads its pictures afresh.
if (args is ["--prepare", var folder])
{
    Prepare(folder);
    return;
}

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 240;
var wh = (args.Length > 1 ? args[1] : "540x960").Split('x');
var data = Directory.CreateTempSubdirectory("wickerbolt-screens-").FullName;
try
{
    using (var prepare = Process.Start(Environment.ProcessPath!, ["--prepare", data]))
    {
        prepare.WaitForExit();
    }

    ArtBaker.Start(data, data);
    await using var promo = await LoopbackServer.StartAsync(0, (routes, baseUrl) => SampleFeed.Map(routes, baseUrl));
    Session(int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture), promo.Url(SampleFeed.FeedPath));
}
finally
{
    Directory.Delete(data, recursive: true);
}

// A first launch that agrees and keeps its pictures, as the player's did.
static void Prepare(string data)
{
    using (var world = NewWorld(data, 540, 960))
    {
        WickerboltGame.Install(world, new GameOptions());
        world.Start(WickerboltGame.StartScene);
        world.Input.QueueClick("btn_agree");
        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }
    }

    ArtBaker.Start(data, data);
    var cache = Path.Combine(data, "art-cache.bin");
    for (var i = 0; i < 600 && !File.Exists(cache); i++)
    {
        Thread.Sleep(100);
    }
}

static World NewWorld(string data, int width, int height) => new(new WorldOptions
{
    DataPath = data,
    Seed = 7,
    Clock = new FixedWallClock(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero)),
    ScreenWidth = width,
    ScreenHeight = height,
    Log = _ => { },
});

void Session(int width, int height, string feed)
{
    var screens = new List<(string Name, List<double> Times)>();
    var firstDrawn = double.NaN;
    {
        using var world = NewWorld(data, width, height);
        WickerboltGame.Install(world, new GameOptions { Autoplay = true, PromoFeedUrl = feed, AdFetchDelay = 0.2f });
        world.Start(WickerboltGame.StartScene);
        using var window = new GameWindow(new GameWindowOptions
        {
            Width = width,
            Height = height,
            Sound = false,
            PauseInBackground = false,
            Antialias = false,
            Uncapped = true,
            FixedStep = 1f / 60f,
        });
        var clock = new Stopwatch();
        var current = new List<double>();

        void Frame()
        {
            // The bot only plays runs: every screen around them is this session's.
            world.FindByName("autoplay")?.GetComponent<AutoPlayer>()?.Controls.Clear();
            var shown = window.FirstShownAt != 0;
            clock.Restart();
            window.RunFrame(world);
            if (!shown && window.FirstShownAt != 0)
            {
                // The launch's first picture: every upload and shader of the first screen; not that screen's pace.
                firstDrawn = clock.Elapsed.TotalMilliseconds;
                return;
            }

            current.Add(clock.Elapsed.TotalMilliseconds);
        }

        void Watch(string name, int n = -1)
        {
            current = [];
            screens.Add((name, current));
            for (var i = 0; i < (n < 0 ? frames : n); i++)
            {
                Frame();
            }
        }

        // A click is pressed in the next frame and let go in the one after: those frames are the next screen's.
        void Click(string control) => world.Input.QueueClick(control);

        bool InRun() => world.FindWithTag("GU")?.GetComponent<GamePlay>() is { Enabled: true, gameOver: false };

        void Until(Func<bool> done, int most = 60 * 30)
        {
            for (var i = 0; i < most && !done(); i++)
            {
                Frame();
            }
        }

        void EndRun()
        {
            // The bot steps away and the next live gate ends the run.
            var bot = world.FindByName("autoplay")!;
            bot.SetActive(false);
            current = [];
            screens.Add(("shock", current));
            Until(() => !InRun());
            Watch("shock", 150);
            bot.SetActive(true);
        }

        current = [];
        screens.Add(("promotion panel", current));
        Until(() => CrossPromo.Instance?.crossPromo.ActiveSelf == true, 60 * 10);
        Watch("promotion panel");
        Click("btn_promo_close");
        Watch("menu");
        Click("btn_more");
        Watch("further buttons");
        Click("btn_achievements");
        Watch("achievements");
        Click("btn_achievements_back");
        Watch("further buttons");
        Click("btn_leaderboard");
        Watch("leaderboard");
        Click("btn_leaderboard_back");
        Watch("further buttons");
        Click("btn_back");
        Watch("menu");
        Click("btn_play");
        Watch("tutorial");
        Click("tutorial_tap");
        Watch("run", frames * 3);
        EndRun();
        Watch("game over");
        Click("btn_share");
        Watch("share sheet");
        Click("share_close");
        Watch("game over");
        Click("btn_reward");
        Watch("rewarded video");
        Until(() => world.FindByName("btn_ad_close") == null, 60 * 10);
        Watch("game over");
        Click("btn_retry");
        Watch("tutorial");
        Click("tutorial_tap");
        Watch("run", frames * 3);

        // An interstitial, as the game-over window brings one once its minute has passed.
        AdsManager.adsTimer.timer = AdsManager.adsTimer.timeGap;
        EndRun();
        AdsManager.showInterstitial();
        Watch("game over", 30);
        AdsManager.showInterstitial();
        Watch("interstitial");
        Click("btn_ad_close");
        Watch("game over");
        Click("btn_menu");
        Watch("menu");
    }

    var byScreen = screens.GroupBy(s => s.Name).Select(g => (Name: g.Key, Parts: g.Select(s => s.Times).ToList())).ToList();
    var runMedian = Median(byScreen.First(s => s.Name == "run").Parts.SelectMany(t => t).ToList());
    Console.WriteLine(FormattableString.Invariant($"{width}x{height}: the run's median frame {runMedian:F2} ms; the first drawn frame {firstDrawn:F2} ms"));
    Console.WriteLine($"  {"screen",-18} {"frames",7} {"median ms",10} {"x run",7} {"longest after first",20} {"x median",9} {"longest of all",15} {"x median",9}");
    foreach (var (name, parts) in byScreen)
    {
        var all = parts.SelectMany(t => t).ToList();
        var median = Median(all);

        // Each visit's first frame brings the screen up; the rest should keep to the screen's pace.
        var (later, visit, at) = parts.SelectMany((t, v) => t.Select((ms, i) => (ms, v + 1, i + 1)).Skip(1)).DefaultIfEmpty((double.NaN, 0, 0)).MaxBy(f => f.Item1);
        var (worst, worstVisit, worstAt) = parts.SelectMany((t, v) => t.Select((ms, i) => (ms, v + 1, i + 1))).DefaultIfEmpty((double.NaN, 0, 0)).MaxBy(f => f.Item1);
        Console.WriteLine(FormattableString.Invariant($"  {name,-18} {all.Count,7} {median,10:F2} {median / runMedian,6:F2}x {later,17:F2} ms {later / median,8:F2}x {worst,12:F2} ms {worst / median,8:F2}x  (visit {visit}, frame {at}; {worstVisit}, {worstAt})"));
    }
}

static double Median(List<double> times)
{
    if (times.Count == 0)
    {
        return double.NaN;
    }

    var sorted = times.Order().ToList();
    return sorted[sorted.Count / 2];
}

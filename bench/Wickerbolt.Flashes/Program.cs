using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Time;
using Wickerbolt.Flashes;
using Wickerbolt.Game;
using Wickerbolt.Game.Run;
using Wickerbolt.Host.Window;

// Flashes in what the game draws, measured frame by frame in its real window at a fixed step (see FlashMeter): the
// menu as a returning player sees it, the bot's run at chosen scores, and the shock that ends a run. Run under a virtual screen at least as
// large as the window:
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Wickerbolt.Flashes -- [WxH ...]
// Default sizes 540x960, 1080x1920 and 960x540; FLASH_SECONDS (default 8) is how long each scene is watched, and
// FLASH_SCORES (default 0,50,100,200,300) the scores at which the bot's run is watched, "" for the menu alone;
// FLASH_MAPS=DIR writes each scene's worst frame there with the places that flashed too often in red;
// FLASH_REDUCED=1 plays with the player's reduce-flashing setting on.
// "check" first runs the meter on made-up frames it must pass and fail, so a meter that sees nothing is told.
string[] sizes = args.Length > 0 ? args : ["540x960", "1080x1920", "960x540"];
var seconds = int.Parse(Environment.GetEnvironmentVariable("FLASH_SECONDS") ?? "8", CultureInfo.InvariantCulture);
int[] scores = [.. (Environment.GetEnvironmentVariable("FLASH_SCORES") ?? "0,50,100,200,300").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture))];

Check();
Console.WriteLine($"{"size",-10} {"scene",-26} {"frames",7} {"worst share",12} {"at frame",9} {"failing",8}   verdict");
foreach (var size in sizes)
{
    var wh = size.Split('x');
    var (width, height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
    Measure(width, height, "menu", -1);
    foreach (var score in scores)
    {
        Measure(width, height, "run, score " + score.ToString(CultureInfo.InvariantCulture), score);
    }

    Measure(width, height, "shock at game over", 5, shock: true);
}

void Measure(int width, int height, string label, int score, bool shock = false)
{
    var data = Directory.CreateTempSubdirectory("wickerbolt-flashes-").FullName;
    try
    {
        using var world = new World(new WorldOptions
        {
            DataPath = data,
            Seed = 7,
            Clock = new FixedWallClock(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero)),
            ScreenWidth = width,
            ScreenHeight = height,
            Log = _ => { },
        });
        world.Store.SetInt("dataConsent", 1);
        world.Store.SetInt("reduceFlashing", Environment.GetEnvironmentVariable("FLASH_REDUCED") == "1" ? 1 : 0);
        WickerboltGame.Install(world, new GameOptions { Autoplay = score >= 0, AdFetch = Wickerbolt.Game.Config.AdFetch.Never });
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
        window.RunFrame(world);
        window.RunFrame(world);

        // To the score asked for without drawing; the window then watches from there.
        for (var i = 0; score >= 0 && i < 60 * 60 * 20 && !(ScoreManager.score >= score && InRun(world)); i++)
        {
            world.Step(1f / 60f);
        }

        // The bot steps away: the next live gate ends the run, and the window watches the shock from its start.
        if (shock)
        {
            world.FindByName("autoplay")!.SetActive(false);
            for (var i = 0; i < 60 * 60 && world.FindWithTag("GU")?.GetComponent<GamePlay>() is not { gameOver: true }; i++)
            {
                world.Step(1f / 60f);
            }
        }

        var meter = new FlashMeter(width, height);
        // A frame's capture is written off the frame and told at the next one's start: each frame is read back
        // after the frame that follows it, from a file of its own.
        for (var f = 0; f <= seconds * 60; f++)
        {
            if (f < seconds * 60)
            {
                world.App.CaptureScreenshot(FrameFile(f));
            }

            window.RunFrame(world);
            if (f == 0)
            {
                continue;
            }

            var (picture, error) = PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(data, FrameFile(f - 1))), "frame", (long)width * height);
            if (picture == null)
            {
                throw new InvalidOperationException("could not read a frame back: " + error);
            }

            meter.Add(picture.Pixels);
        }

        var maps = Environment.GetEnvironmentVariable("FLASH_MAPS");
        if (!string.IsNullOrEmpty(maps) && meter.WorstPicture() is { } map)
        {
            Directory.CreateDirectory(maps);
            var scene = score < 0 ? "menu" : shock ? "shock" : "score" + score.ToString(CultureInfo.InvariantCulture);
            PngWriter.Write(Path.Combine(maps, FormattableString.Invariant($"{width}x{height}-{scene}.png")), width, height, map);
        }

        Report(width, height, label + (score >= 0 && !shock ? $" (at {ScoreManager.score})" : ""), seconds * 60, meter);
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

static string FrameFile(int frame) => frame % 2 == 0 ? "even.png" : "odd.png";

static bool InRun(World world) => world.FindWithTag("GU")?.GetComponent<GamePlay>() is { Enabled: true, gameOver: false };

static void Report(int width, int height, string label, int frames, FlashMeter meter) =>
    Console.WriteLine(FormattableString.Invariant(
        $"{width}x{height,-5} {label,-26} {frames,7} {meter.WorstShare,12:P1} {meter.WorstFrame,9} {meter.FailedFrames,8}  {(meter.FailedFrames == 0 ? "passes" : "FAILS")}"));

// A black screen with a white square over 40 % of it, switched at 5 Hz, must fail; at 2 Hz, or over 2 % of the
// screen (a sixth of a field), pass.
static void Check()
{
    foreach (var (hz, share, fails) in new[] { (5, 0.4f, true), (2, 0.4f, false), (5, 0.02f, false) })
    {
        const int W = 320;
        const int H = 240;
        var meter = new FlashMeter(W, H);
        var frame = new byte[W * H * 4];
        var side = (int)(MathF.Sqrt(share) * H);
        for (var f = 0; f < 120; f++)
        {
            var on = (f * hz * 2 / 60) % 2 == 1;
            for (var y = 0; y < H; y++)
            {
                for (var x = 0; x < W; x++)
                {
                    var lit = on && x < side && y < side;
                    frame.AsSpan(((y * W) + x) * 4, 4).Fill(lit ? (byte)255 : (byte)0);
                }
            }

            meter.Add(frame);
        }

        if ((meter.FailedFrames > 0) != fails)
        {
            throw new InvalidOperationException($"the meter is off: {hz} Hz over {share:P0} should {(fails ? "fail" : "pass")}");
        }
    }
}

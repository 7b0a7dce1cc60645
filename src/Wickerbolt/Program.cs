using Wickerbolt.Cli;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game;
using Wickerbolt.Game.Art;
using Wickerbolt.Host.Desktop;
using Wickerbolt.Host.Native;
using Wickerbolt.Host.Window;

namespace Wickerbolt;

/// <summary>The executable's entry: command line, world, game, then the window or the headless loop.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const string Prefix = "wickerbolt: ";

    public static int Main(string[] args)
    {
        NativeHeap.Tune();

        // A failure on another thread still ends in one line, never a stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Console.Error.WriteLine(Prefix + Describe(e.ExceptionObject as Exception));
            Environment.Exit(ExitFailure);
        };

        try
        {
            return Run(args, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(Prefix + Describe(e));
            return ExitFailure;
        }
    }

    /// <summary>Everything <see cref="Main"/> does, writing to the given streams; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var options = CommandLine.Parse(args, stdout);
            return options == null ? ExitOk : Launch(options, stdout, stderr);
        }
        catch (UsageException e)
        {
            stderr.WriteLine(Prefix + OneLine(e.Message));
            return ExitUsage;
        }
        catch (DataFolderException e)
        {
            // A folder in use is no mistake in the arguments: the other copy just has it.
            stderr.WriteLine(Prefix + OneLine(e.Message));
            return e.InUse ? ExitFailure : ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine(Prefix + Describe(e));
            return ExitFailure;
        }
    }

    private static int Launch(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.IconPath != null)
        {
            return WindowIcon.WritePng(options.IconPath, message => stderr.WriteLine(Prefix + OneLine(message))) ? ExitOk : ExitFailure;
        }

        // First of all: a signal while a large script is read or the folder is claimed must not kill the game outright.
        using var signals = new CloseSignals();

        // The script is read before the trace is opened, so a bad script never empties an old trace.
        var script = options.ScriptPath == null ? null : new ScriptPlayer(Script.Load(options.ScriptPath));

        // Held until the process ends, and taken before the trace is opened, so a second copy writes nothing at all.
        Action<string> log = message => stderr.WriteLine(Prefix + OneLine(message));
        using var folder = DataFolder.Claim(options.DataDir, log);
        if (!options.Headless)
        {
            // Made on a worker while the world is set up and the window opens; a frame waits only for what it draws.
            ArtBaker.Start(folder.Path, options.CacheDir);
        }

        using var trace = options.TracePath == null ? null : JsonTraceSink.Create(options.TracePath);
        var clock = new SystemWallClock();
        var worldOptions = new WorldOptions
        {
            DataPath = folder.Path,
            StoreRisingKeys = WickerboltGame.RisingStoreKeys,
            Seed = options.Seed ?? (ulong)clock.UtcNow.UtcTicks,
            Clock = clock,
            Log = log,
            Trace = trace,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            RethrowHookFailures = options.Strict,
        };
        if (!options.Headless)
        {
            return RunWindow(() => SetUp(worldOptions, options, log), folder.Path, script, options, log, stdout, signals);
        }

        using var world = SetUp(worldOptions, options, log);

        if (options.ScreenshotPath != null)
        {
            log("--screenshot needs a window; ignored in --headless");
        }

        if (options.FrameStats)
        {
            log("--frame-stats needs a window; ignored in --headless");
        }

        HeadlessRunner.Run(world, script, options.Frames, () => signals.Requested || world.App.QuitRequested);
        return ExitOk;
    }

    private static World SetUp(WorldOptions worldOptions, LaunchOptions options, Action<string> log)
    {
        var world = new World(worldOptions);
        try
        {
            var settings = WickerboltGame.Install(world, GameOptionsFor(options, log));
            if (!options.Headless)
            {
                world.App.Opener = new SystemUrlOpener(settings.StoreWebRoot, log, world.App.LinkNotOpened);
            }

            world.Start(WickerboltGame.StartScene);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    private static int RunWindow(Func<World> setUpWorld, string dataPath, ScriptPlayer? script, LaunchOptions options, Action<string> log, TextWriter stdout, CloseSignals signals)
    {
        // Scripted, counted and screenshot runs must never wait on a window manager's focus.
        var unattended = script != null || options.Frames != null || options.ScreenshotPath != null;
        using var display = DisplayProbe.Open();
        if (display.Problem != null)
        {
            log($"cannot open a window: {display.Problem} (--headless runs without one)");
            return ExitFailure;
        }

        // Opening a window takes most of a launch on a software renderer: the world is set up meanwhile on a worker.
        var setUp = new WorkerThread<World>(setUpWorld);
        GameWindow window;
        try
        {
            window = new GameWindow(new GameWindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                PauseInBackground = !unattended,
                Antialias = options.Msaa,
                Uncapped = options.FrameStats,
                FixedStep = options.FixedStep ? HeadlessRunner.FrameSeconds : null,

                // A size asked for is a one-off (a test, a screenshot): the player's own window is kept and fitted.
                PlacementFolder = options.SizeGiven ? null : dataPath,
                RendererFolder = dataPath,
                Log = log,
            });
        }
        catch (Exception e)
        {
            // The world is never torn down while the worker is still setting it up.
            setUp.JoinQuietly()?.Dispose();

            if (e is not InvalidOperationException)
            {
                throw;
            }

            log(OneLine(e.Message) + " (--headless runs without one)");
            return ExitFailure;
        }

        // The window has a connection of its own now, so letting go of the probe's no longer leaves the server alone.
        display.Dispose();

        using (window)
        {
            using var world = setUp.Join();
            Func<int, bool> beforeStep = _ => !signals.Requested && (script == null || BeforeScriptedFrame(world, script));
            var stats = options.FrameStats ? new FrameStats() : null;
            var stepped = window.Run(world, options.Frames, stats == null ? beforeStep : stats.Around(window, world, beforeStep));
            if (stats != null)
            {
                stats.Finish(window, stepped);
                stdout.WriteLine(stats.Report(window));
            }

            if (options.ScreenshotPath != null && !window.WriteScreenshot(world, options.ScreenshotPath))
            {
                return ExitFailure;
            }
        }

        return ExitOk;
    }

    // Headless runs are tests and soaks: nothing leaves the data folder and the trace (no browser, clipboard or pictures folder).
    private static GameOptions GameOptionsFor(LaunchOptions options, Action<string> log)
    {
        // Without a window there is no desktop to share to.
        var windowed = !options.Headless;
        return new GameOptions
        {
            Autoplay = options.Autoplay,
            PromoFeedUrl = options.PromoFeedUrl,
            GamesServiceUrl = options.GamesServiceUrl,
            AdFetch = options.AdFetch,
            AdFetchDelay = options.AdFetchDelay,
            SignInFails = options.SignInFails,
            SignInDelay = options.SignInDelay,
            Clipboard = windowed ? new RaylibClipboard() : null,
            FolderOpener = windowed ? new SystemFolderOpener(log) : null,
            PicturesFolder = windowed ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) : null,
        };
    }

    private static bool BeforeScriptedFrame(World world, ScriptPlayer script)
    {
        if (script.QuitAfterFrame)
        {
            return false;
        }

        script.BeforeFrame(world);
        return true;
    }

    private static string Describe(Exception? e) =>
        e == null ? "something went wrong" : $"something went wrong: {e.GetType().Name}: {OneLine(e.Message)}";

    private static string OneLine(string text) => Printable.OneLine(text);
}

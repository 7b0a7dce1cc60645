using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Host.Audio;
using Wickerbolt.Host.Input;
using Wickerbolt.Host.Rendering;

namespace Wickerbolt.Host.Window;

/// <summary>
/// The game's window. Each frame: window events become world input, the world steps, the scene and the
/// overlay are drawn, the screen captures asked for during the step are written, and the step's sounds play.
/// While the window is in the background the world stands still, as a phone app does.
/// </summary>
public sealed class GameWindow : IDisposable
{
    // How often a backgrounded window wakes to look at its events, in seconds.
    private const double BackgroundWait = 0.05;

    private readonly GameWindowOptions options;
    private readonly TextureCache textures = new();
    private readonly PointerInput pointer;
    private readonly CaptureWriter captureWriter = new();
    private readonly AudioSession audio;
    private readonly FrameClock clock;
    private readonly WindowPlacer placer;
    private readonly WindowDensity density;
    private bool disposed;

    /// <exception cref="InvalidOperationException">No display or no OpenGL 3.3 driver.</exception>
    public GameWindow(GameWindowOptions? options = null)
    {
        this.options = options ?? new GameWindowOptions();
        clock = new FrameClock(this.options.FixedStep, this.options.Uncapped);
        density = new WindowDensity(follow: this.options.PlacementFolder != null);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        GlfwEvents.FindAhead();
        var icon = WindowIcon.Prepare();
        placer = new WindowPlacer(this.options.PlacementFolder, this.options.Log);

        // The sound server is asked for a device while the window opens, not after.
        audio = new AudioSession(this.options.Sound, this.options.MixReportPath);
        var opener = new WindowOpener(this.options);
        try
        {
            opener.Open();
        }
        catch
        {
            audio.Dispose();
            throw;
        }

        Renderer = opener.Renderer;
        Antialiased = opener.Antialiased;
        WindowsOpened = opener.WindowsOpened;
        WindowIcon.Apply(icon.Join());
        density.Read();
        placer.Show(density.Scale);

        // Escape would close the window at once; the game has its own way back.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        pointer = new PointerInput(this.options.Log);
        try
        {
            Scene = new SceneRenderer(textures);
            Ui = new UiRenderer(textures);
        }
        catch
        {
            pointer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>What the OpenGL driver calls itself, or null when it could not be asked.</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window draws with four samples per pixel.</summary>
    public bool Antialiased { get; }

    /// <summary>How many windows were opened to get this one: 2 when the renderer was not the one remembered.</summary>
    public int WindowsOpened { get; }

    /// <summary>True while the window is unfocused or minimised and the world stands still.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> timestamp at which the first frame was on screen; 0 before.</summary>
    public long FirstShownAt { get; private set; }

    /// <summary>Whether the game has sound; false until the first frame has opened the audio device.</summary>
    public bool HasSound => audio.HasSound;

    /// <summary>The player closed the window.</summary>
    public static bool ShouldClose() => Raylib.WindowShouldClose();

    /// <summary>
    /// Runs frames until the window closes, <paramref name="maxFrames"/> frames have run (frames that stood still in
    /// the background count), or <paramref name="beforeStep"/> answers false (a script's quit, a signal to stop).
    /// </summary>
    /// <param name="beforeStep">Called with the number the coming frame will have (<c>world.Time.FrameCount + 1</c>) just before it steps; queue scripted input here.</param>
    /// <returns>The frames run.</returns>
    public int Run(World world, int? maxFrames = null, Func<int, bool>? beforeStep = null)
    {
        var run = 0;
        while (maxFrames == null || run < maxFrames)
        {
            if (RunFrame(world, beforeStep) == FrameOutcome.Stopped)
            {
                break;
            }

            run++;
        }

        // A run never ends on a picture it has not shown: a scene loaded by the last frame gets its first frame.
        if (world.SceneAwaitsFirstFrame)
        {
            StepAndShow(world, InBackground);
            run++;
        }

        return run;
    }

    /// <summary>One pass of the loop: a frame stepped, or stood still while the app is in the background, and drawn.</summary>
    public FrameOutcome RunFrame(World world, Func<int, bool>? beforeStep = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (ShouldClose() || world.App.QuitRequested)
        {
            return FrameOutcome.Stopped;
        }

        audio.Start(world);
        clock.FollowTargetRate(world);
        density.Follow();

        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var background = options.PauseInBackground && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
        if (background != InBackground)
        {
            // The world hears of it at the next frame and stands still by itself, as it does for a script's pause;
            // coming back, time goes on from now.
            InBackground = background;
            world.QueuePause(background);
            if (!background)
            {
                clock.Restart();
            }
        }
        else if (background)
        {
            // Nothing moves: look at the window's events now and then, not sixty times a second.
            Raylib.WaitTime(BackgroundWait);
        }

        if (beforeStep != null && !beforeStep(world.Time.FrameCount + 1))
        {
            return FrameOutcome.Stopped;
        }

        return StepAndShow(world, background);
    }

    private FrameOutcome StepAndShow(World world, bool background)
    {
        if (background)
        {
            pointer.Forget();
        }
        else if (pointer.Feed(world) % 2 == 1)
        {
            placer.ToggleFullScreen();
        }

        captureWriter.Report(world, wait: options.FixedStep != null);
        world.App.FullScreen = WindowPlacer.IsFullScreen;
        var ran = world.Step(clock.NextStep());
        placer.ActOnRequests(world, density.Scale);
        audio.Play(world);
        if (world.SceneAwaitsFirstFrame)
        {
            // The frame that loaded a scene is never shown, neither the old scene nor the new one before it has run:
            // the next frame, the new scene's first, comes at once.
            return FrameOutcome.Stepped;
        }

        if (background && Raylib.IsWindowMinimized())
        {
            Raylib.PollInputEvents();
        }
        else
        {
            // Behind another window, or paused by a script, the still picture stays on screen.
            Draw(world);
        }

        return ran ? FrameOutcome.Stepped : FrameOutcome.StoodStill;
    }

    /// <summary>Draws the world as it stands, without stepping it, and writes that picture to a PNG file.</summary>
    public bool WriteScreenshot(World world, string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.BeginDrawing();
        DrawLayers(world);
        var ok = ScreenCapture.Write(world, path);
        Raylib.EndDrawing();
        textures.EndFrame();
        return ok;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        placer.Keep();
        Ui.Dispose();
        Scene.Dispose();
        textures.Dispose();
        pointer.Dispose();

        // The window goes first: letting go of the sound device can take the sound server a while.
        Raylib.CloseWindow();
        audio.Dispose();
        captureWriter.Dispose();
    }

    // What an opaque overlay over the whole window hides is not drawn: on a software renderer nearly all of a
    // frame's time is filling pixels.
    private void DrawLayers(World world)
    {
        var items = world.Ui.Layout();
        var cover = world.Ui.CoverIndex;
        if (cover < 0)
        {
            Scene.Draw(world);
        }
        else
        {
            Scene.Skip();
        }

        textures.SceneDone(hidden: cover >= 0);
        Ui.Draw(world, items, Math.Max(cover, 0));
    }

    private void Draw(World world)
    {
        Raylib.BeginDrawing();
        DrawLayers(world);
        captureWriter.CaptureAsked(world);
        Raylib.EndDrawing();
        textures.Warm(world.Warmup.Asked);
        textures.EndFrame();
        if (FirstShownAt == 0)
        {
            FirstShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }
}

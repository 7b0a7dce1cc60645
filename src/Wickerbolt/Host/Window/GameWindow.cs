using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Host.Audio;
using Wickerbolt.Host.Input;
using Wickerbolt.Host.Native;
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

    private const int ReopenAttempts = 10;
    private static readonly TimeSpan ReopenWait = TimeSpan.FromMilliseconds(200);

    private readonly GameWindowOptions options;
    private readonly TextureCache textures = new();
    private readonly PointerInput pointer;
    private readonly List<string> captures = [];
    private readonly CaptureWriter captureWriter = new();
    private AudioPlayer? audio;
    private readonly WorkerThread<bool>? audioOpening;
    private bool audioTried;
    private int targetFps = int.MinValue;
    private double lastStep = double.NaN;
    private WindowPlacement? windowed;
    private float dpiScale;
    private bool disposed;

    /// <exception cref="InvalidOperationException">No display or no OpenGL 3.3 driver.</exception>
    public GameWindow(GameWindowOptions? options = null)
    {
        this.options = options ?? new GameWindowOptions();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        GlfwEvents.FindAhead();
        var icon = WindowIcon.Prepare();
        var saved = this.options.PlacementFolder == null ? null : WindowPlacement.Load(this.options.PlacementFolder, this.options.Log);

        // The sound server is asked for a device while the window opens, not after.
        audioOpening = this.options.Sound ? new WorkerThread<bool>(AudioPlayer.OpenDevice) : null;
        try
        {
            // MSAA is cheap on a GPU and nearly doubles a frame on a software renderer; only a context tells which this
            // is, so the window opens as the last launch's renderer wanted, and again only when the renderer changed.
            var folder = this.options.Antialias == null ? this.options.RendererFolder : null;
            var remembered = folder == null ? null : RendererMemory.Load(folder, this.options.Log);
            Antialiased = this.options.Antialias ?? (remembered != null && !GlRenderer.IsSoftware(remembered));

            // Unseen until it stands where it belongs.
            OpenWindow(Antialiased);
            Renderer = GlRenderer.Current();
            if (folder != null && Renderer != null && Renderer != remembered)
            {
                // Kept first, so that a launch that fails to reopen still leaves the next one right.
                RendererMemory.Save(folder, Renderer, this.options.Log);
            }

            if (this.options.Antialias == null && Antialiased == GlRenderer.IsSoftware(Renderer))
            {
                Raylib.CloseWindow();
                Antialiased = !Antialiased;
                Reopen();
            }
        }
        catch
        {
            AudioPlayer.CloseUnused(audioOpening);
            throw;
        }

        WindowIcon.Apply(icon.Join());
        Place(saved);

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
            AudioPlayer.CloseUnused(audioOpening);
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
    public int WindowsOpened { get; private set; }

    /// <summary>True while the window is unfocused or minimised and the world stands still.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> timestamp at which the first frame was on screen; 0 before.</summary>
    public long FirstShownAt { get; private set; }

    /// <summary>Whether the game has sound; false until the first frame has opened the audio device.</summary>
    public bool HasSound => audio?.IsAvailable == true;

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

        OpenAudio(world);
        ApplyTargetFps(world);
        FollowDensity();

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
                lastStep = double.NaN;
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
            ToggleFullScreen();
        }

        captureWriter.Report(world, wait: options.FixedStep != null);
        world.App.FullScreen = IsFullScreen;
        var ran = world.Step(FrameSeconds());
        ActOnWindowRequests(world);
        audio?.Play(world);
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
        KeepPlacement();
        Ui.Dispose();
        Scene.Dispose();
        textures.Dispose();
        pointer.Dispose();

        // The window goes first: letting go of the sound device can take the sound server a while.
        Raylib.CloseWindow();
        if (audio != null)
        {
            audio.Dispose();
        }
        else
        {
            AudioPlayer.CloseUnused(audioOpening);
        }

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

        Ui.Draw(world, items, Math.Max(cover, 0));
    }

    private void Draw(World world)
    {
        Raylib.BeginDrawing();
        DrawLayers(world);
        captures.Clear();
        world.App.TakeCaptures(captures);
        for (var i = 0; i < captures.Count; i++)
        {
            captureWriter.Capture(world, captures[i]);
        }

        Raylib.EndDrawing();
        textures.EndFrame();
        if (FirstShownAt == 0)
        {
            FirstShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    private void OpenWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Frames go out with the screen's refresh, so none is torn; a measuring run times its own frames without it.
        if (!options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window: no display, or no OpenGL 3.3 driver.");
        }

        WindowsOpened++;
    }

    // A display server whose last client left resets and turns connections away meanwhile (the probe's bare
    // connection does not count as a client): the second window tries again while it sets itself up, which on a
    // loaded machine can take a second or more.
    private void Reopen()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                OpenWindow(Antialiased);
                return;
            }
            catch (InvalidOperationException) when (attempt < ReopenAttempts)
            {
                // Not raylib's wait: without a window its clock stands still and the wait never ends.
                Thread.Sleep(ReopenWait);
            }
        }
    }

    /// <summary>Puts the window where it stood at the last launch, fitted to the screens of this one, and shows it.</summary>
    private void Place(WindowPlacement? saved)
    {
        dpiScale = Raylib.GetWindowScaleDPI().X;
        if (options.PlacementFolder != null)
        {
            var placement = WindowPlacement.Fit(saved, Screens(), dpiScale);
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            windowed = placement with { FullScreen = false };
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            if (placement.FullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            return;
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>What the game asked of the window this frame; each change is kept at once, as the player expects of a setting.</summary>
    private void ActOnWindowRequests(World world)
    {
        while (world.App.TakeWindowRequest(out var request))
        {
            if (request == WindowRequest.ForgetPlace)
            {
                if (IsFullScreen)
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                var first = WindowPlacement.Fit(null, Screens(), dpiScale);
                Raylib.SetWindowSize(first.Width, first.Height);
                Raylib.SetWindowPosition(first.X, first.Y);
                windowed = first;
            }
            else if ((request == WindowRequest.FullScreen) != IsFullScreen)
            {
                ToggleFullScreen();
            }

            // The window manager may not have moved the window yet: what was asked is kept, not what it reports.
            if (options.PlacementFolder != null && windowed is { } placement)
            {
                (placement with { FullScreen = IsFullScreen }).Save(options.PlacementFolder, options.Log);
            }
        }
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// A window taken to a screen of another density keeps its size on that screen, as a window of the desktop's own
    /// does: 540 x 960 at 96 dpi is 1080 x 1920 at 192.
    /// </summary>
    private void FollowDensity()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        if (options.PlacementFolder == null || MathF.Abs(scale - dpiScale) < 0.01f || scale <= 0f || IsFullScreen)
        {
            return;
        }

        var k = scale / dpiScale;
        dpiScale = scale;
        var now = Current();
        var fitted = WindowPlacement.Fit(now with { Width = (int)(now.Width * k), Height = (int)(now.Height * k) }, Screens(), scale);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Keeps where the window stands (the place it had before full screen, if it is full screen) for the next launch.</summary>
    private void KeepPlacement()
    {
        if (options.PlacementFolder == null)
        {
            return;
        }

        var full = IsFullScreen;
        if (!full && !Raylib.IsWindowMinimized())
        {
            windowed = Current();
        }

        if (windowed is { } placement)
        {
            (placement with { FullScreen = full }).Save(options.PlacementFolder, options.Log);
        }
    }

    private float FrameSeconds()
    {
        if (options.FixedStep is { } step)
        {
            return step;
        }

        var now = Raylib.GetTime();
        var fps = targetFps > 0 ? targetFps : 60;
        var dt = double.IsNaN(lastStep) ? 1.0 / fps : now - lastStep;
        lastStep = now;
        return (float)dt;
    }

    private void ApplyTargetFps(World world)
    {
        var fps = options.Uncapped ? 0 : world.Time.TargetFrameRate;
        if (fps == targetFps)
        {
            return;
        }

        targetFps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    private void OpenAudio(World world)
    {
        if (audioTried)
        {
            return;
        }

        audioTried = true;
        if (audioOpening != null)
        {
            audio = new AudioPlayer(world.App.Log, options.MixReportPath, audioOpening);
        }
    }
}

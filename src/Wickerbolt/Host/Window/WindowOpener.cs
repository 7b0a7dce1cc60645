using Raylib_cs;
using Wickerbolt.Host.Rendering;

namespace Wickerbolt.Host.Window;

/// <summary>
/// Opens the game's window, unseen until it is placed, with the MSAA its renderer wants. MSAA is cheap on a GPU and
/// nearly doubles a frame on a software renderer; only a context tells which this is, so the window opens as the
/// last launch's renderer wanted, and again only when the renderer changed.
/// </summary>
internal sealed class WindowOpener
{
    private const int ReopenAttempts = 10;
    private static readonly TimeSpan ReopenWait = TimeSpan.FromMilliseconds(200);

    private readonly GameWindowOptions options;

    public WindowOpener(GameWindowOptions options) => this.options = options;

    /// <summary>What the OpenGL driver calls itself, or null when it could not be asked.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the window draws with four samples per pixel.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>How many windows were opened to get this one: 2 when the renderer was not the one remembered.</summary>
    public int WindowsOpened { get; private set; }

    /// <exception cref="InvalidOperationException">No display or no OpenGL 3.3 driver.</exception>
    public void Open()
    {
        var folder = options.Antialias == null ? options.RendererFolder : null;
        var remembered = folder == null ? null : RendererMemory.Load(folder, options.Log);
        Antialiased = options.Antialias ?? (remembered != null && !GlRenderer.IsSoftware(remembered));

        OpenOnce(Antialiased);
        Renderer = GlRenderer.Current();
        if (folder != null && Renderer != null && Renderer != remembered)
        {
            // Kept first, so that a launch that fails to reopen still leaves the next one right.
            RendererMemory.Save(folder, Renderer, options.Log);
        }

        if (options.Antialias == null && Antialiased == GlRenderer.IsSoftware(Renderer))
        {
            Raylib.CloseWindow();
            Antialiased = !Antialiased;
            Reopen();
        }
    }

    private void OpenOnce(bool msaa)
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
                OpenOnce(Antialiased);
                return;
            }
            catch (InvalidOperationException) when (attempt < ReopenAttempts)
            {
                // Not raylib's wait: without a window its clock stands still and the wait never ends.
                Thread.Sleep(ReopenWait);
            }
        }
    }
}

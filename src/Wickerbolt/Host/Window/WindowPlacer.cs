using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;

namespace Wickerbolt.Host.Window;

/// <summary>
/// Where the window stands: put back where it stood at the last launch, moved by the game's full-screen and
/// forget-the-place requests, and kept for the next launch. Without a data folder the window keeps the size it
/// opened with and nothing is kept.
/// </summary>
internal sealed class WindowPlacer
{
    private readonly string? folder;
    private readonly Action<string>? log;
    private readonly WindowPlacement? saved;

    // The place out of full screen, which full screen goes back to and the next launch starts from.
    private WindowPlacement? windowed;

    /// <summary>Reads the place kept at the last launch; a damaged file is said to <paramref name="log"/>.</summary>
    public WindowPlacer(string? folder, Action<string>? log)
    {
        this.folder = folder;
        this.log = log;
        saved = folder == null ? null : WindowPlacement.Load(folder, log);
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The desktop's screens, in desktop pixels.</summary>
    public static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>Where the window stands and its size, as the window reports them now.</summary>
    public static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Puts the window where it stood at the last launch, fitted to the screens of this one, and shows it.</summary>
    public void Show(float dpiScale)
    {
        if (folder != null)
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

    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>What the game asked of the window this frame; each change is kept at once, as the player expects of a setting.</summary>
    public void ActOnRequests(World world, float dpiScale)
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
            if (folder != null && windowed is { } placement)
            {
                (placement with { FullScreen = IsFullScreen }).Save(folder, log);
            }
        }
    }

    /// <summary>Keeps where the window stands (the place it had before full screen, if it is full screen) for the next launch.</summary>
    public void Keep()
    {
        if (folder == null)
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
            (placement with { FullScreen = full }).Save(folder, log);
        }
    }
}

namespace Wickerbolt.Host;

/// <summary>How the game's window opens.</summary>
public sealed class GameWindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Wickerbolt";

    /// <summary>Opens the audio device and plays the game's sounds.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// Stand still while the window is unfocused or minimised, as a phone app in the background does.
    /// Scripted and screenshot runs turn this off so that a run never waits on a window manager.
    /// </summary>
    public bool PauseInBackground { get; init; } = true;

    /// <summary>Four samples per pixel on the window's edges; null turns them on unless the renderer is a software one.</summary>
    public bool? Antialias { get; init; }

    /// <summary>Frames as fast as the machine goes, whatever frame rate the game aims for; for measuring.</summary>
    public bool Uncapped { get; init; }
}

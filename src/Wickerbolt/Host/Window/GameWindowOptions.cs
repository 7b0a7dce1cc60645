using Wickerbolt.Host.Audio;

namespace Wickerbolt.Host.Window;

/// <summary>How the game's window opens.</summary>
public sealed class GameWindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Wickerbolt";

    /// <summary>Opens the audio device and plays the game's sounds.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// For tests: listen to the final mix and write what it carried to this file at exit (see <see cref="MixReport"/>).
    /// By default the file that the environment variable <see cref="MixReport.Variable"/> names, if any.
    /// </summary>
    public string? MixReportPath { get; init; } = MixReport.RequestedPath();

    /// <summary>
    /// Stand still while the window is unfocused or minimised, as a phone app in the background does.
    /// Scripted and screenshot runs turn this off so that a run never waits on a window manager.
    /// </summary>
    public bool PauseInBackground { get; init; } = true;

    /// <summary>
    /// Seconds of game time per frame, whatever time really passed; null follows the clock. A fixed step makes a
    /// windowed run draw the same frames as a headless one with the same seed and input.
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>4x MSAA on the window's edges; null turns it on unless the renderer is a software one.</summary>
    public bool? Antialias { get; init; }

    /// <summary>
    /// The window never waits for the next frame, whatever frame rate the game aims for, nor for the screen's refresh;
    /// a measuring loop keeps the pace itself.
    /// </summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// The data folder, where the window's size and place are kept between launches and fitted to the screens at the
    /// next one; null opens the window at exactly <see cref="Width"/> x <see cref="Height"/> and keeps nothing.
    /// </summary>
    public string? PlacementFolder { get; init; }

    /// <summary>
    /// The data folder, where the renderer of the last launch is kept for the MSAA choice of the next; null asks the
    /// renderer in a window without MSAA and opens a second one where it wants it.
    /// </summary>
    public string? RendererFolder { get; init; }

    /// <summary>Where a damaged or unwritable placement file is said.</summary>
    public Action<string>? Log { get; init; }
}

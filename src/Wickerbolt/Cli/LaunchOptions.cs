namespace Wickerbolt.Cli;

/// <summary>How the player (or a test) asked the game to launch.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Folder for the store and the game's other files.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Run without a window, 1/60 s per frame, as fast as the machine goes.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; null runs until the script quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seed of the world's random source; null derives one from the wall clock at launch.</summary>
    public ulong? Seed { get; init; }

    public string? ScriptPath { get; init; }

    public string? TracePath { get; init; }

    /// <summary>Where the window writes its last frame at exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A bot plays instead of the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The window advances the game exactly one headless frame time a frame, whatever time really passed.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A failure inside a component's hook ends the run (exit code 1) instead of being logged.</summary>
    public bool Strict { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Address of the cross-promotion feed over the settings' one; null keeps that.</summary>
    public string? PromoFeedUrl { get; init; }

    /// <summary>The user's local application data folder, or ~/.local/share when the platform reports none.</summary>
    public static string DefaultDataDir()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local))
        {
            return Path.Combine(local, "Wickerbolt");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Wickerbolt");
    }
}

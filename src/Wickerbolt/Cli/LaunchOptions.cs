using Wickerbolt.Game.Config;

namespace Wickerbolt.Cli;

/// <summary>How the player (or a test) asked the game to launch.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Folder for the store and the game's other files.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Folder for what the game can make again, such as its pictures; the data folder when that is given.</summary>
    public string CacheDir { get; init; } = DefaultCacheDir(Environment.GetEnvironmentVariable);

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

    // The local services' behaviour; null keeps what settings.json says.
    public AdFetch? AdFetch { get; init; }
    public float? AdFetchDelay { get; init; }
    public bool? SignInFails { get; init; }
    public float? SignInDelay { get; init; }

    public int Width { get; init; } = DefaultWidth;

    /// <summary>--size was given: the window opens at exactly that size, wherever it stood before.</summary>
    public bool SizeGiven { get; init; }

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Multisampling asked for on the command line; null leaves it to the renderer.</summary>
    public bool? Msaa { get; init; }

    /// <summary>Print frame times at exit: each frame's own work, without the wait for the next.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Address of the online games service over the settings' one; null keeps that.</summary>
    public string? GamesServiceUrl { get; init; }

    /// <summary>Address of the cross-promotion feed over the settings' one; null keeps that.</summary>
    public string? PromoFeedUrl { get; init; }

    /// <summary>Write the game's icon to this PNG file instead of playing.</summary>
    public string? IconPath { get; init; }

    /// <summary>The user's cache folder for the game as the platform names it; a relative XDG_CACHE_HOME is ignored.</summary>
    public static string DefaultCacheDir(Func<string, string?> variable)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Wickerbolt", "Cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "Wickerbolt");
        }

        var xdg = variable("XDG_CACHE_HOME");
        return Path.Combine(xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache"), "Wickerbolt");
    }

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

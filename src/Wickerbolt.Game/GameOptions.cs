using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game;

/// <summary>How the executable asks the game to run.</summary>
public sealed class GameOptions
{
    /// <summary>A bot plays through the same taps a player makes.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The desktop's clipboard; none (headless) leaves the share sheet saying so.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Shows a folder in the desktop's file browser; none (headless) leaves the share sheet saying so.</summary>
    public IFolderOpener? FolderOpener { get; init; }

    /// <summary>Where the share sheet saves pictures: the player's pictures folder; none when the system names none.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Where the cross-promotion feed is fetched from, over the settings; null keeps the settings' address.</summary>
    public string? PromoFeedUrl { get; init; }

    /// <summary>The online games service's address, over the settings; null keeps the settings' one.</summary>
    public string? GamesServiceUrl { get; init; }

    // The local services' behaviour asked for on the command line; null keeps what settings.json says.
    public AdFetch? AdFetch { get; init; }
    public float? AdFetchDelay { get; init; }
    public bool? SignInFails { get; init; }
    public float? SignInDelay { get; init; }
}

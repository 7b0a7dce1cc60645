namespace Wickerbolt.Game;

/// <summary>How the executable asks the game to run.</summary>
public sealed class GameOptions
{
    /// <summary>A bot plays through the same taps a player makes.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the cross-promotion feed is fetched from, over the settings; null keeps the settings' address.</summary>
    public string? PromoFeedUrl { get; init; }
}

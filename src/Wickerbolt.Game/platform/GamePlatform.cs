namespace Wickerbolt.Game.Platform;

/// <summary>
/// The outside services of one world (one life of the game). The scene hands each component the ones it talks to,
/// through its fields; nothing reaches for them through a static.
/// </summary>
public sealed class GamePlatform
{
    public required IAnalyticsSdk Analytics { get; init; }
    public required ISocialSdk Social { get; init; }
    public required IAdsSdk Ads { get; init; }
    public required IGamesClient Games { get; init; }

    /// <summary>The device's package manager; null where the device gives none.</summary>
    public IPackageManager? Packages { get; init; }

    /// <summary>The activity the game runs in, which starts the app chooser of a share.</summary>
    public required IActivity Activity { get; init; }
}

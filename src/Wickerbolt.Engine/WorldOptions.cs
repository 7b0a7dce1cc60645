using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Time;
using Wickerbolt.Engine.Web;

namespace Wickerbolt.Engine;

/// <summary>What a world is made with: where it keeps data, its seed, its clock and its outside links.</summary>
public sealed class WorldOptions
{
    public required string DataPath { get; init; }
    public ulong Seed { get; init; } = 1;
    public IWallClock Clock { get; init; } = new FixedWallClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    public IUrlOpener? UrlOpener { get; init; }
    public Action<string>? Log { get; init; }
    public ITraceSink? Trace { get; init; }
    public WebClientOptions Web { get; init; } = new();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// A failing hook is logged and then thrown out of the step. Tests and soak runs set it, so that nothing passes
    /// while the game throws; a player's game logs the failure and plays on.
    /// </summary>
    public bool RethrowHookFailures { get; init; }

    /// <summary>Name of the store file inside the data folder.</summary>
    public string StoreFileName { get; init; } = "preferences.json";

    /// <summary>Int keys of the store that only ever go up, like a best score: a file that gives one twice keeps the larger.</summary>
    public IReadOnlyCollection<string> StoreRisingKeys { get; init; } = [];
}

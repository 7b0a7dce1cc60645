using Wickerbolt.Game;
using Wickerbolt.Game.Records;

namespace Wickerbolt.Server.Tests;

/// <summary>Runs really played: the bot plays the game headless, tapping wrongly now and then, and each run's record is kept.</summary>
internal static class GenuineRuns
{
    private static readonly Lazy<IReadOnlyList<RunRecord>> Played = new(() => Play(seed: 21, runs: 6));

    /// <summary>Runs with distinct scores above 0, highest first.</summary>
    public static IReadOnlyList<RunRecord> All => Played.Value;

    public static RunRecord One => All[^1];

    /// <summary>The day the daily runs below are of.</summary>
    public static readonly DateOnly Day = new(2027, 1, 4);

    private static readonly Lazy<RunRecord> DailyPlayed = new(() => BotRuns.Play(23, 3, sloppiness: 0.01, daily: Day).First(r => r.Score > 0));

    /// <summary>A run of <see cref="Day"/>'s daily run, from its control on the menu.</summary>
    public static RunRecord Daily => DailyPlayed.Value;

    public static RunRecord Copy(RunRecord r, string? version = null, int? score = null, int? lives = null) => new()
    {
        GameVersion = version ?? r.GameVersion,
        Seed = r.Seed,
        RandomState = r.RandomState,
        ScreenWidth = r.ScreenWidth,
        ScreenHeight = r.ScreenHeight,
        Lives = lives ?? r.Lives,
        Red = r.Red,
        Blue = r.Blue,
        GatesUsed = r.GatesUsed,
        ControllerUsed = r.ControllerUsed,
        Steps = r.Steps,
        Taps = r.Taps,
        Score = score ?? r.Score,
    };

    private static List<RunRecord> Play(ulong seed, int runs)
    {
        // Runs of one score stand for each other on the board, so each score once.
        var played = BotRuns.Play(seed, runs * 3, sloppiness: 0.01).Where(r => r.Score > 0).DistinctBy(r => r.Score);
        return [.. played.Take(runs).OrderByDescending(r => r.Score)];
    }
}

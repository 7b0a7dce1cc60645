using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Game;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Server.Tests;

/// <summary>Runs really played: the bot plays the game headless, tapping wrongly now and then, and each run's record is kept.</summary>
internal static class GenuineRuns
{
    private static readonly Lazy<IReadOnlyList<RunRecord>> Played = new(() => Play(seed: 21, runs: 6));

    /// <summary>Runs with distinct scores above 0, highest first.</summary>
    public static IReadOnlyList<RunRecord> All => Played.Value;

    public static RunRecord One => All[^1];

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
        var found = new List<RunRecord>();
        var noise = new Random((int)seed);
        var dataDir = Directory.CreateTempSubdirectory("wickerbolt-server-runs-").FullName;
        using (var world = new World(new WorldOptions { DataPath = dataDir, Seed = seed, RethrowHookFailures = true }))
        {
            world.Store.SetInt("dataConsent", 1);
            WickerboltGame.Install(world, new GameOptions { Autoplay = true });
            world.Start(WickerboltGame.StartScene);
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            RunRecord? last = null;
            for (var frame = 0; found.Count < runs && frame < 2_000_000; frame++)
            {
                var run = world.FindWithTag("GU")?.GetComponent<GamePlay>();
                if (run is { Enabled: true } && noise.NextDouble() < 0.01)
                {
                    world.Input.QueueTap(centre);
                }

                world.Step(1f / 60f);
                var record = run?.Recorder.Last;
                if (record != null && record != last)
                {
                    last = record;
                    if (record.Score > 0 && found.All(r => r.Score != record.Score))
                    {
                        found.Add(record);
                    }
                }
            }
        }

        Directory.Delete(dataDir, true);
        return [.. found.OrderByDescending(r => r.Score)];
    }
}

using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Bot;

/// <summary>
/// Runs played headless by the bot, one after another through retry, each with its record: for benchmarks and tests
/// of the replays. A sloppy bot also taps at random now and then, so its runs are shorter and less alike.
/// </summary>
public static class BotRuns
{
    /// <param name="sloppiness">The chance, each frame of a run, of a tap the bot did not mean.</param>
    /// <param name="uneven">Frame steps as a window's: jittered about 1/60 s, now and then a slow frame.</param>
    public static List<RunRecord> Play(ulong seed, int runs, double sloppiness = 0, bool uneven = false, int lives = 0, int frameLimit = 20_000_000)
    {
        var found = new List<RunRecord>();
        // Its own source, so that what it draws never moves the game's.
        var noise = new RandomSource(seed ^ 0x5EED);
        var dataDir = Directory.CreateTempSubdirectory("wickerbolt-bot-runs-").FullName;
        try
        {
            using var world = new World(new WorldOptions { DataPath = dataDir, Seed = seed, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } });
            world.Store.SetInt("dataConsent", 1);
            StoredLives.Write(world.Store, lives);
            WickerboltGame.Install(world, new GameOptions { Autoplay = true });
            world.Start(WickerboltGame.StartScene);
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            RunRecord? last = null;
            for (var frame = 0; found.Count < runs && frame < frameLimit; frame++)
            {
                var run = world.FindWithTag("GU")?.GetComponent<GamePlay>();
                if (sloppiness > 0 && run is { Enabled: true } && noise.Value < sloppiness)
                {
                    world.Input.QueueTap(centre);
                }

                world.Step(uneven ? 1f / 60f + (noise.Value - 0.5f) * 0.006f + (noise.Value < 0.01f ? 0.05f : 0f) : 1f / 60f);
                if (run?.Recorder.Last is { } record && record != last)
                {
                    found.Add(record);
                    last = record;
                }
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }

        return found;
    }
}

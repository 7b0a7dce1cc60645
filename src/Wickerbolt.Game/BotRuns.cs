using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Bot;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game;

/// <summary>
/// Runs played headless by the bot, one after another through retry, each with its record: for benchmarks and tests
/// of the replays. A sloppy bot also taps at random now and then, so its runs are shorter and less alike.
/// </summary>
public static class BotRuns
{
    /// <param name="sloppiness">The chance, each frame of a run, of a tap the bot did not mean.</param>
    /// <param name="uneven">Frame steps as a window's: jittered about 1/60 s, now and then a slow frame.</param>
    /// <param name="daily">Each run is this day's daily run, started from the menu's further buttons and left for the menu after.</param>
    public static List<RunRecord> Play(ulong seed, int runs, double sloppiness = 0, bool uneven = false, int lives = 0, int frameLimit = 20_000_000, DateOnly? daily = null)
    {
        var found = new List<RunRecord>();
        // Its own source, so that what it draws never moves the game's.
        var noise = new RandomSource(seed ^ 0x5EED);
        var dataDir = Directory.CreateTempSubdirectory("wickerbolt-bot-runs-").FullName;
        try
        {
            var clock = new FixedWallClock(daily is { } day ? new DateTimeOffset(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero) : new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
            using var world = new World(new WorldOptions { DataPath = dataDir, Seed = seed, Clock = clock, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } });
            world.Store.SetInt("dataConsent", 1);
            StoredLives.Write(world.Store, lives);
            WickerboltGame.Install(world, new GameOptions { Autoplay = true });
            world.Start(WickerboltGame.StartScene);
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            RunRecord? last = null;
            for (var frame = 0; found.Count < runs && frame < frameLimit; frame++)
            {
                var run = world.FindWithTag("GU")?.GetComponent<GamePlay>();
                if (daily != null)
                {
                    GoDaily(world);
                }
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

    // Each scene load brings a bot that presses Play and retry; this one goes the daily run's way and back to the menu.
    private static void GoDaily(World world)
    {
        if (world.FindByName("autoplay")?.GetComponent<AutoPlayer>() is { } bot && !bot.Controls.Contains(SceneNames.DailyRun))
        {
            bot.Controls.Clear();
            bot.Controls.AddRange([SceneNames.AdClose, SceneNames.PromoClose, SceneNames.DailyRun, SceneNames.More, SceneNames.TutorialTap, SceneNames.MainMenu]);
        }
    }
}

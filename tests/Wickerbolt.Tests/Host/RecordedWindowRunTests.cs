/*
 * Two autoplayed runs are driven frame by frame through a real window on a virtual screen, and
 * each finished run's record is collected as it appears. Once window and world are gone, each
 * record is turned into bytes and replayed without a window, and the replay must reach the
 * recorded score.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>Runs played in a real window at the frame times it really took replay headless to the same score.</summary>
[Collection(InProcessGame.Name)]
public sealed class RecordedWindowRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_recorded_at_a_window_s_real_frame_times_replays_headless_to_its_score()
    {
        using var screen = VirtualScreen.Start();
        var records = new List<RunRecord>();
        var noise = new System.Random(5);
        using (NativeVariable.Set("DISPLAY", screen.Display))
        using (var world = new World(new WorldOptions { DataPath = temp.Path, Seed = 13, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } }))
        {
            world.Store.SetInt("dataConsent", 1);
            StoredLives.Write(world.Store, 1);
            WickerboltGame.Install(world, new GameOptions { Autoplay = true });
            world.Start(WickerboltGame.StartScene);
            using var window = new GameWindow(new GameWindowOptions { Sound = false, PauseInBackground = false, Antialias = false });
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            // The frame cap ends a game that never finishes two runs; the count check below then
            // fails.
            for (var frame = 0; records.Count < 2 && frame < 20_000; frame++)
            {
                var run = world.FindWithTag("GU")?.GetComponent<GamePlay>();
                // Taps come on about one frame in 33, and only while a run is enabled; the fixed
                // seed repeats the draws, not the frame times.
                if (run is { Enabled: true } && noise.NextDouble() < 0.03)
                {
                    world.Input.QueueTap(centre);
                }

                window.RunFrame(world);
                // Last stays set on later frames, so a record is added only when it differs from
                // the newest one held.
                if (run?.Recorder.Last is { } record && (records.Count == 0 || records[^1] != record))
                {
                    records.Add(record);
                }
            }
        }

        Assert.Equal(2, records.Count);
        // With near-constant steps the replay would prove nothing about uneven frame times.
        Assert.True(records.SelectMany(r => r.Steps).Distinct().Count() > 10, "The window's frame times were all the same.");
        foreach (var record in records)
        {
            using var dir = new TempFolder();
            Assert.Equal(record.Score, RunReplayer.Verify(record.ToBytes(), dir.Path).Score);
        }
    }
}

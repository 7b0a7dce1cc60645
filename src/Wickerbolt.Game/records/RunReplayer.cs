using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Records;

/// <summary>
/// Plays a recorded run again, headless, with the same game code: a fresh game scene is taken to the tutorial screen,
/// given the state the run started from, and the run is started by the same click and fed the recorded steps and taps.
/// </summary>
/// <remarks>The game keeps process-wide fields, so replays in one process take turns; run them in parallel only in
/// separate load contexts.</remarks>
public static class RunReplayer
{
    private const float MenuStep = 1f / 60f;
    private static readonly Lock Turn = new();

    /// <summary>
    /// The score the replay reached, or -1 when its run did not end exactly in the record's last frame, and the extra
    /// lives it spent. Only types of the base library pass in and out, so it can be called in another load context.
    /// </summary>
    /// <param name="dataDir">An empty folder the replay's world may write its store to; the caller removes it.</param>
    public static (int Score, int LivesSpent) Verify(byte[] record, string dataDir)
    {
        var r = RunRecord.Parse(record);
        var result = Replay(r, dataDir);
        return (result.AgreedScore, r.Lives - result.LivesLeft);
    }

    public static ReplayResult Replay(RunRecord record, string dataDir)
    {
        lock (Turn)
        {
            using var world = new World(new WorldOptions
            {
                DataPath = dataDir,
                Seed = record.Seed,
                ScreenWidth = record.ScreenWidth,
                ScreenHeight = record.ScreenHeight,
                RethrowHookFailures = true,
                Log = static _ => { },
                Web = new WebClientOptions { LoopbackOnly = true },
            });
            world.Store.SetInt("dataConsent", 1);
            WickerboltGame.Install(world, new GameOptions());
            world.Start(WickerboltGame.StartScene);
            Steps(world, 2, MenuStep);
            world.Input.QueueClick(SceneNames.Play);
            Steps(world, 2, MenuStep);
            var run = world.FindWithTag("GU")!.RequireComponent<GamePlay>();
            UseBefore(world, run, record);

            // A press at the tutorial's tap control and its release: the frame of the release, where the click starts
            // the run, is its frame 0. A tap recorded in frame 0 was a press in that frame too.
            var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
            var tapAtStart = record.Taps.Length > 0 && record.Taps[0] == 0;
            if (!tapAtStart)
            {
                world.Input.QueuePress(centre);
                world.Step(0f);
            }

            world.Random.State = record.RandomState;
            run.red = record.Red;
            run.blue = record.Blue;
            world.Store.SetInt(StoredLives.Key, record.Lives);
            if (tapAtStart)
            {
                world.Input.QueuePress(centre);
            }

            world.Input.QueueRelease(centre);
            world.Step(record.Steps[0]);
            if (run.stopped || !run.Recorder.Recording)
            {
                return new ReplayResult(run.stopped && record.Frames == 1, ScoreManager.score, 1, StoredLives.Read(world.Store));
            }

            var nextTap = tapAtStart ? 1 : 0;
            for (var frame = 1; frame < record.Frames; frame++)
            {
                if (nextTap < record.Taps.Length && record.Taps[nextTap] == frame)
                {
                    world.Input.QueueTap(centre);
                    nextTap++;
                }

                world.Step(record.Steps[frame]);
                if (run.stopped)
                {
                    return new ReplayResult(frame == record.Frames - 1, ScoreManager.score, frame + 1, StoredLives.Read(world.Store));
                }
            }

            return new ReplayResult(false, ScoreManager.score, record.Frames, StoredLives.Read(world.Store));
        }
    }

    /// <summary>
    /// Puts the run controller and the first gates of the pool through their first use, as earlier runs of the scene
    /// did: a first use sets up, which draws a gate's colour and makes a retried run start in the click's own frame.
    /// Everything the use touches is reset after, before the run's random state is put in place.
    /// </summary>
    private static void UseBefore(World world, GamePlay run, RunRecord record)
    {
        var gates = world.FindWithTag("pool")!.RequireComponent<PoolStart>().lasers;
        if (!record.ControllerUsed && record.GatesUsed == 0)
        {
            return;
        }

        run.lasersList = gates;
        run.Enabled = record.ControllerUsed;
        for (var i = 0; i < record.GatesUsed; i++)
        {
            run.instant(0f, 0f, 5.5f);
        }

        world.Step(0f);
        run.Enabled = false;
        GamePlay.ParkGates(gates);
        run.part1.SetActive(false);
        run.part2.SetActive(false);
        run.part3.SetActive(false);
        run.atstumas = 6.0f;
        run.PlayerAnimation().Play("idle");
        if (run.HasSetUp != record.ControllerUsed || gates.Take(record.GatesUsed).Any(g => !g.RequireComponent<Movement>().HasSetUp))
        {
            throw new InvalidOperationException("The first use did not set up what the record says was used.");
        }
    }

    private static void Steps(World world, int frames, float step)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(step);
        }
    }
}

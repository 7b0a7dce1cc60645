using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Records;

/// <summary>
/// Records the run as it is played. It only reads what the run does: it never draws from the random source, and its
/// buffers are taken up front and doubled rarely, so a frame of the run allocates nothing.
/// </summary>
public sealed class RunRecorder
{
    private float[] steps = new float[8192];
    private int[] taps = new int[1024];
    private int frames;
    private int tapCount;
    private int lastWorldFrame;
    private RunRecord? start;

    /// <summary>A run is being recorded: begun, not yet ended, not past the longest record.</summary>
    public bool Recording => start != null;

    /// <summary>The record of the run that ended last in this scene, if any.</summary>
    public RunRecord? Last { get; private set; }

    /// <summary>The click that starts a run, before it draws anything: the state the run starts from and frame 0's step.</summary>
    public void Begin(GamePlay run)
    {
        var world = run.World;
        var gates = world.FindWithTag("pool")!.RequireComponent<PoolStart>().lasers;
        var used = 0;
        while (used < gates.Count && gates[used].RequireComponent<Gates.Movement>().HasSetUp)
        {
            used++;
        }

        start = new RunRecord
        {
            GameVersion = Game.GameVersion.Number,
            Seed = world.Random.Seed,
            RandomState = world.Random.State,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
            Lives = StoredLives.Read(world.Store),
            Red = run.red,
            Blue = run.blue,
            GatesUsed = used,
            ControllerUsed = run.HasSetUp,
            Steps = [],
            Taps = [],
            Score = 0,
        };
        frames = 0;
        tapCount = 0;
        Frame(world);
    }

    /// <summary>
    /// A frame of the run, its scaled step and whether a tap began in it. Called again in the same frame (the click
    /// that starts a retried run is also the controller's first step), it only adds what it did not know.
    /// </summary>
    public void Frame(Engine.World world)
    {
        if (start == null)
        {
            return;
        }

        var tap = world.Input.TapBegan;
        if (frames > 0 && world.Time.FrameCount == lastWorldFrame)
        {
            if (tap && (tapCount == 0 || taps[tapCount - 1] != frames - 1))
            {
                taps[tapCount++] = frames - 1;
            }

            return;
        }

        if (frames == RunRecord.MaxFrames)
        {
            // Longer than any record may be: the run plays on unrecorded.
            start = null;
            return;
        }

        if (frames == steps.Length)
        {
            Array.Resize(ref steps, steps.Length * 2);
        }

        if (tap)
        {
            if (tapCount == taps.Length)
            {
                Array.Resize(ref taps, taps.Length * 2);
            }

            taps[tapCount++] = frames;
        }

        lastWorldFrame = world.Time.FrameCount;
        steps[frames++] = world.Time.DeltaTime;
    }

    /// <summary>The run ended with this score in the frame recorded last.</summary>
    public void End(int score)
    {
        if (start == null)
        {
            return;
        }

        Last = new RunRecord
        {
            GameVersion = start.GameVersion,
            Seed = start.Seed,
            RandomState = start.RandomState,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            Lives = start.Lives,
            Red = start.Red,
            Blue = start.Blue,
            GatesUsed = start.GatesUsed,
            ControllerUsed = start.ControllerUsed,
            Steps = steps.AsSpan(0, frames).ToArray(),
            Taps = taps.AsSpan(0, tapCount).ToArray(),
            Score = score,
        };
        start = null;
    }
}

/*
 * Tests that a recorded run holds all that is needed to play it again, and that its byte form is
 * compact and strictly checked. Record plays several runs in one game through RunPlayer, and the
 * replay tests pass each record through its bytes before RunReplayer plays it in a fresh folder.
 * The other tests work on records built by Sample, Good and Patched, each valid but for the one
 * thing under test. All randomness comes from fixed seeds, so a failing case can be repeated.
 */
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Tests.Records;

public sealed class RunRecordTests
{
    /// <summary>
    /// More than one, so that later runs start with what earlier ones left behind.
    /// </summary>
    private const int Runs = 4;

    // Who plays, with what frame steps, from which seed and stored lives. Several runs in one scene, so that what
    // carries over from run to run (the colour counters, gates already used) is part of what is replayed.
    public static TheoryData<string> Players => [.. Cases.Keys];

    /// <summary>
    /// TapChance is the chance of a tap in each frame of a run. It is 0 for the bot, which plays by
    /// itself, so the tapper never taps for it.
    /// </summary>
    private static readonly Dictionary<string, (bool Bot, ulong Seed, int Lives, double TapChance, bool Uneven, bool Keys)> Cases = new()
    {
        ["the bot, fixed steps"] = (true, 3, 0, 0, false, false),
        ["the bot, a window's uneven steps, with lives"] = (true, 5, 2, 0, true, false),
        ["random taps, fixed steps"] = (false, 7, 0, 0.05, false, false),
        ["random taps, uneven steps and stalls, three lives"] = (false, 9, 3, 0.1, true, false),
        ["taps now and then, uneven steps"] = (false, 11, 1, 0.02, true, false),
        ["Enter through the screens and Space for the taps, uneven steps, with a life"] = (false, 13, 1, 0.05, true, true),
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void Every_recorded_run_replays_to_its_score(string player)
    {
        var records = Record(player);

        Assert.Equal(Runs, records.Count);
        // Makes sure the case is worth its name: at least one run must have begun with gates
        // already used.
        Assert.Contains(records, r => r.GatesUsed > 0);
        foreach (var record in records)
        {
            // A new folder for each replay, so nothing stored by one can reach the next.
            using var dir = new TempDir();
            var replay = RunReplayer.Replay(RunRecord.Parse(record.ToBytes()), dir.Path);

            Assert.Equal((true, record.Score, record.Frames), (replay.EndedOnLastFrame, replay.Score, replay.Frames));
        }
    }

    [Fact]
    public void A_run_paused_under_its_card_replays_as_if_it_had_never_stood_still()
    {
        using var game = new GameFixture(seed: 13, options: new GameOptions { Autoplay = true });
        var inRun = 0;
        var records = RunPlayer.Play(
            game,
            1,
            100_000,
            g =>
            {
                // Paused a second in, and again every few seconds after.
                if (++inRun % 400 == 60)
                {
                    // Queued when the count is 60, 460, 860 and so on. RunPlayer calls this
                    // function on frames where the run is live, which makes it a handy hook.
                    g.World.Input.QueueCommand(Wickerbolt.Engine.Input.InputCommand.Pause);
                }

                // The bot does the tapping, so this never asks for a tap.
                return false;
            },
            frame =>
            {
                // RunPlayer asks for a step each frame, paused or not, so the resume click is
                // placed here. It comes on frames divisible by 90, which leaves the card up for a
                // while before the game goes on.
                if (game.World.FindByName(Scenes.SceneNames.Resume) != null && frame % 90 == 0)
                {
                    game.World.Input.QueueClick(Scenes.SceneNames.Resume);
                }

                return GameFixture.Frame;
            },
            navigate: false);

        var record = Assert.Single(records);
        // The second pause is queued at 460, so a higher count means that the run went on past it.
        Assert.True(inRun > 460, "The run was never paused twice.");
        using var dir = new TempDir();
        var replay = RunReplayer.Replay(RunRecord.Parse(record.ToBytes()), dir.Path);
        Assert.Equal((true, record.Score, record.Frames), (replay.EndedOnLastFrame, replay.Score, replay.Frames));
    }

    [Fact]
    public void A_forged_score_or_a_changed_tap_does_not_replay_to_the_claimed_score()
    {
        // More than two taps are needed, as the second forgery drops the last two and should still
        // have some left.
        var record = Record("random taps, fixed steps").First(r => r.Taps.Length > 2);
        var forgedScore = Copy(record, record.Steps, record.Taps, record.Score + 1);
        var lostTap = Copy(record, record.Steps, record.Taps[..^2], record.Score);

        foreach (var forged in new[] { forgedScore, lostTap })
        {
            using var dir = new TempDir();
            // Verify returns the score the replay reached, which must differ from the one each
            // forged record claims.
            Assert.NotEqual(forged.Score, RunReplayer.Verify(forged.ToBytes(), dir.Path).Score);
        }
    }

    [Fact]
    public void The_record_keeps_every_field_through_its_bytes_and_a_fixed_step_stays_small()
    {
        // Two minutes of play, with taps on the very first frame and the very last, 0 and 7199.
        var record = Sample(Enumerable.Repeat(1f / 60f, 7200).ToArray(), [0, 5, 300, 7199]);

        var bytes = record.ToBytes();
        var back = RunRecord.Parse(bytes);

        // Stored singly, 7200 floats would take 28,800 bytes, so a run of equal steps has to be
        // packed together.
        Assert.True(bytes.Length < 100, $"{bytes.Length} bytes");
        Assert.Equivalent(record, back, strict: true);
    }

    public static TheoryData<string> Damages => [.. Damaged.Keys];

    /// <summary>
    /// Several cases sit just past a limit: 3601 * 60 steps of 1/60 s make one second over an hour,
    /// 60 frames are numbered 0 to 59 so a tap at 60 is late, and 20,000 steps of 0.0001 s last 2
    /// s, in which sixty frames a second would make 120. Offset 4 is the format byte, right after
    /// the four bytes of magic.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Damaged = new()
    {
        ["cut short"] = () => Good()[..^3],
        ["a byte too many"] = () => [.. Good(), 0],
        ["not a record"] = () => [.. "XXXX"u8.ToArray(), .. Good()[4..]],
        ["another format"] = () => Patched(4, RunRecord.FormatVersion + 1),
        ["empty"] = () => [],
        ["four lives at the start"] = () => Sample(Steady(60), [], lives: 4).ToBytes(),
        ["a step that is not a number"] = () => Sample([1f / 60f, float.NaN], []).ToBytes(),
        ["a negative step"] = () => Sample([1f / 60f, -0.01f], []).ToBytes(),
        ["a step longer than a frame may be"] = () => Sample([1f / 60f, 0.5f], []).ToBytes(),
        ["over an hour of play"] = () => Sample(Steady(3601 * 60), []).ToBytes(),
        ["more frames than its length holds"] = () => Sample(Enumerable.Repeat(0.0001f, 20_000).ToArray(), []).ToBytes(),
        ["a tap after the last frame"] = () => Sample(Steady(60), [60]).ToBytes(),
        ["two taps in one frame"] = () => Sample(Steady(60), [5, 5]).ToBytes(),
        ["more gates used than the pool holds"] = () => Patched(GatesAt(), PoolStart.Size + 1),
        ["a random state of zeros"] = () => Sample(Steady(60), [], state: (0, 0)).ToBytes(),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_out_of_bounds_record_is_refused_with_a_reason(string damage)
    {
        var e = Assert.Throws<RunRecordException>(() => RunRecord.Parse(Damaged[damage]()));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    internal static List<RunRecord> Record(string player)
    {
        var (bot, seed, lives, tapChance, uneven, keys) = Cases[player];
        // Taps and steps draw from separate generators, so the number of draws for one does not
        // shift the other.
        var taps = new System.Random((int)seed);
        var steps = new System.Random((int)seed + 1);
        using var game = new GameFixture(seed: seed, options: new GameOptions { Autoplay = bot });
        // Written after the game is built but before RunPlayer steps its first frame.
        StoredLives.Write(game.World.Store, lives);
        // Returns fewer records if the frame limit comes first, which the caller's count then
        // catches.
        return RunPlayer.Play(
            game,
            Runs,
            200_000,
            _ => taps.NextDouble() < tapChance,
            _ => uneven ? UnevenStep(steps) : GameFixture.Frame,
            navigate: !bot,
            keys: keys);
    }

    // A window's frames: near 1/60 s with jitter, now and then a slow one, rarely a stall past the longest step.
    private static float UnevenStep(System.Random r)
    {
        // One draw picks the kind of frame: 0.2% are stalls of 0.5 s, the next 1.8% last 0.03 to
        // 0.08 s, and the rest stay within 0.002 s of 1/60. A recorded step of 0.5 s is refused by
        // RunRecord.Parse, so a stalled run can only replay if its record holds a shorter one.
        var x = r.NextDouble();
        return x < 0.002 ? 0.5f : x < 0.02 ? (float)(0.03 + r.NextDouble() * 0.05) : (float)(1.0 / 60 + (r.NextDouble() - 0.5) * 0.004);
    }

    private static float[] Steady(int frames) => Enumerable.Repeat(1f / 60f, frames).ToArray();

    private static byte[] Good() => Sample(Steady(600), [3, 9, 400]).ToBytes();

    // Magic, format, the version's length and text, seed and state, width and height (two bytes each), lives, red, blue.
    private static int GatesAt() => 4 + 1 + 1 + GameVersion.Number.Length + 24 + 2 + 2 + 3;

    /// <summary>
    /// Overwrites a single byte, so it suits one-byte fields and values up to 255. GatesAt moves
    /// with the version text: five characters put the gates at 37 + 5 = 42.
    /// </summary>
    private static byte[] Patched(int at, int value)
    {
        var bytes = Good();
        bytes[at] = (byte)value;
        return bytes;
    }

    /// <summary>
    /// The defaults form a valid record, so a test departs from it in one respect at a time. None
    /// of them is zero or false, so a field lost on the way through the bytes would show.
    /// </summary>
    private static RunRecord Sample(float[] steps, int[] taps, int lives = 1, (ulong, ulong)? state = null) => new()
    {
        GameVersion = GameVersion.Number,
        Seed = 42,
        RandomState = state ?? (0x1234UL, 0x5678UL),
        ScreenWidth = 540,
        ScreenHeight = 960,
        Lives = lives,
        Red = 2,
        Blue = 1,
        GatesUsed = 5,
        ControllerUsed = true,
        Steps = steps,
        Taps = taps,
        Score = 77,
    };

    /// <summary>
    /// Keeps the whole starting state, random state included, so that a forged copy begins exactly
    /// as the real run did and differs only in what is passed in.
    /// </summary>
    private static RunRecord Copy(RunRecord r, float[] steps, int[] taps, int score) => new()
    {
        GameVersion = r.GameVersion,
        Seed = r.Seed,
        RandomState = r.RandomState,
        ScreenWidth = r.ScreenWidth,
        ScreenHeight = r.ScreenHeight,
        Lives = r.Lives,
        Red = r.Red,
        Blue = r.Blue,
        GatesUsed = r.GatesUsed,
        ControllerUsed = r.ControllerUsed,
        Steps = steps,
        Taps = taps,
        Score = score,
    };
}

/*
 * Tests the run that is the same for everyone on a given day. PlayDaily plays it through the real
 * menu under differing conditions, and the records must match byte for byte and reach the board of
 * the day the run began on. The remaining tests build small records with Start, alter one field
 * with With, and check when DailyRun accepts a record as a day's run, along with how it reads a
 * day from text.
 */
using System.Numerics;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Records;

public sealed class DailyRunTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    // The same taps, counted from the run's first frame, on two machines that got to the menu differently.
    [Fact]
    public void The_daily_control_starts_the_same_run_on_every_machine_and_its_score_goes_to_the_day_s_board()
    {
        var trace = new TraceLines();
        // The two machines differ in seed, menu time and hour of day, so equal bytes below mean
        // that none of these leaks into the run.
        var one = PlayDaily(seed: 7, menuFrames: 10, trace, late: false);
        var two = PlayDaily(seed: 99, menuFrames: 500, null, late: true);

        Assert.True(DailyRun.StartsOn(one.Record, Day));
        Assert.Equal(Day, DailyRun.DayOf(one.Record));
        Assert.True(one.Record.Score > 0);
        Assert.Equal(one.Record.ToBytes(), two.Record.ToBytes());
        using (var dir = new TempDir())
        {
            // Replays in an empty folder, so the score has to come from the record alone.
            Assert.Equal(one.Record.Score, RunReplayer.Replay(one.Record, dir.Path).AgreedScore);
        }

        Assert.Equal([one.Record.Score], one.Daily);
        // This run ended after midnight, yet its score is on the board of the day it started.
        Assert.Equal([two.Record.Score], two.Daily);
        Assert.Empty(one.AllTime);
        Assert.Contains("analytics Button:Daily Run 1", trace.Records);
        Assert.Contains(trace.Records, r => r.StartsWith("sound click", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ordinary_run_is_no_day_s_run_and_a_daily_start_is_only_its_own_day_s()
    {
        var ordinary = BotRuns.Play(3, 1)[0];
        var daily = Start(Day);

        Assert.Null(DailyRun.DayOf(ordinary));
        Assert.Equal(Day, DailyRun.DayOf(daily));
        Assert.False(DailyRun.StartsOn(daily, Day.AddDays(1)));
        Assert.NotEqual(DailyRun.Seed(Day), DailyRun.Seed(Day.AddDays(1)));
    }

    /// <summary>
    /// Only the names serve as theory data; the test looks up the change to make by its name.
    /// </summary>
    public static TheoryData<string> Leftovers => [.. Changed.Keys];

    // What a run carries over from an earlier one in its scene: any of it makes the run another than the day's.
    private static readonly Dictionary<string, Func<RunRecord, RunRecord>> Changed = new()
    {
        ["the random state moved on"] = r => With(r, state: (r.RandomState.S0 ^ 1, r.RandomState.S1)),
        ["a red gate counted"] = r => With(r, red: 1),
        ["a gate used before"] = r => With(r, gates: 1),
        ["the controller run before"] = r => With(r, controller: true),
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_run_with_anything_left_over_is_not_the_day_s_run(string what)
    {
        // The unchanged record counts as the day's run, as the test above shows, so a null here is
        // due to the one field that was altered.
        Assert.Null(DailyRun.DayOf(Changed[what](Start(Day))));
    }

    /// <summary>
    /// Month and day need two digits, and the date must exist: "2027-02-30" has the right shape and
    /// is still refused.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", true)]
    [InlineData("2027-1-4", false)]
    [InlineData("2027-02-30", false)]
    [InlineData("04/01/2027", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_day_is_read_only_as_year_month_day(string? text, bool read)
    {
        Assert.Equal(read, DailyRun.TryParse(text, out var day));
        // A refused text must leave the out value at its default, not at a half-read date.
        Assert.Equal(read ? Day : default, day);
    }

    private static (RunRecord Record, long[] Daily, long[] AllTime) PlayDaily(ulong seed, int menuFrames, TraceLines? trace, bool late)
    {
        using var game = new GameFixture(seed: seed, trace: trace);
        // One machine taps just before midnight and ends after it: the run is still the day it began on.
        ((FixedWallClock)game.World.Clock).UtcNow = Day.ToDateTime(new TimeOnly(late ? 23 : 9, 59, 59), DateTimeKind.Utc);
        // Spent before the run, these frames move on whatever the menu changes, which the daily
        // start has to undo.
        game.Step(menuFrames);
        game.Click(SceneNames.More);
        game.Click(SceneNames.DailyRun);
        game.Click(SceneNames.TutorialTap);
        // The clock is moved by hand once the run has been started: from 23:59:59 on the day to
        // 00:00:05 on the next.
        if (late)
        {
            ((FixedWallClock)game.World.Clock).UtcNow = Day.ToDateTime(new TimeOnly(0, 0, 5), DateTimeKind.Utc).AddDays(1);
        }

        var centre = new Vector2(game.World.Screen.Width / 2f, game.World.Screen.Height / 2f);
        // Frames are counted from here, after the menu, so both machines tap at the same ones: 40,
        // 93, 146 and so on. The limit ends the loop if the run never does.
        for (var frame = 0; game.Run.Recorder.Last == null && frame < 20_000; frame++)
        {
            if (frame % 53 == 40)
            {
                game.World.Input.QueueTap(centre);
            }

            game.Step();
        }

        // A few frames for the finished run to reach the boards before they are read through a
        // second service on the same world. A day without a board gives an empty array.
        game.Step(5);
        var settings = new GameSettings();
        var games = new LocalGamesService(game.World, settings);
        return (game.Run.Recorder.Last!, [.. games.DailyBoard(Day)?.Best.Select(e => e.Score) ?? []], [.. games.HighScores.Best.Select(e => e.Score)]);
    }

    /// <summary>
    /// The smallest record that passes for the day's run: seed and random state come from the day,
    /// the counters are zero, and it lasts a single frame.
    /// </summary>
    private static RunRecord Start(DateOnly day) => new()
    {
        GameVersion = GameVersion.Number,
        Seed = DailyRun.Seed(day),
        RandomState = DailyRun.RandomState(day),
        ScreenWidth = 540,
        ScreenHeight = 960,
        Lives = 2,
        Red = 0,
        Blue = 0,
        GatesUsed = 0,
        ControllerUsed = false,
        Steps = [1f / 60f],
        Taps = [],
        Score = 0,
    };

    /// <summary>
    /// Null keeps the old value, so each caller names just the field it alters. A field added to
    /// RunRecord has to be copied here too.
    /// </summary>
    private static RunRecord With(RunRecord r, (ulong, ulong)? state = null, int? red = null, int? gates = null, bool? controller = null) => new()
    {
        GameVersion = r.GameVersion,
        Seed = r.Seed,
        RandomState = state ?? r.RandomState,
        ScreenWidth = r.ScreenWidth,
        ScreenHeight = r.ScreenHeight,
        Lives = r.Lives,
        Red = red ?? r.Red,
        Blue = r.Blue,
        GatesUsed = gates ?? r.GatesUsed,
        ControllerUsed = controller ?? r.ControllerUsed,
        Steps = r.Steps,
        Taps = r.Taps,
        Score = r.Score,
    };
}

using System.Globalization;
using Wickerbolt.Engine.Time;

namespace Wickerbolt.Game.Records;

/// <summary>
/// The daily run: one seed per UTC day, the same for every player, and the one state a daily run starts from, so the
/// same taps give the same run on every machine. The game and the service both decide with this alone.
/// </summary>
public static class DailyRun
{
    /// <summary>How a day is written in an address and on a board: 2027-01-04.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    // Far from the wall-clock ticks an ordinary run is seeded with; the day number sits in the low bits.
    private const ulong SeedBase = 0xDA11_0000_0000_0000UL;

    /// <summary>The UTC day a moment falls on.</summary>
    public static DateOnly Day(DateTimeOffset now) => DateOnly.FromDateTime(now.UtcDateTime);

    public static ulong Seed(DateOnly day) => SeedBase + (ulong)day.DayNumber;

    /// <summary>The random state the day's run starts from: the source freshly seeded with the day's seed.</summary>
    public static (ulong S0, ulong S1) RandomState(DateOnly day) => new RandomSource(Seed(day)).State;

    /// <summary>
    /// Whether a record starts as the day's run does: its seed and untouched random state, the colour counters at
    /// zero, and a scene in which nothing had run yet. Extra lives are the player's own and may be any the game gives.
    /// </summary>
    public static bool StartsOn(RunRecord record, DateOnly day) =>
        record.Seed == Seed(day) && record.RandomState == RandomState(day)
        && record.Red == 0 && record.Blue == 0 && record.GatesUsed == 0 && !record.ControllerUsed;

    /// <summary>The day whose run this record is, or null when it is not a daily run.</summary>
    public static DateOnly? DayOf(RunRecord record)
    {
        var number = record.Seed - SeedBase;
        if (record.Seed < SeedBase || number > (ulong)DateOnly.MaxValue.DayNumber)
        {
            return null;
        }

        var day = DateOnly.FromDayNumber((int)number);
        return StartsOn(record, day) ? day : null;
    }

    public static string Format(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a day written as <see cref="DayFormat"/>, and nothing else.</summary>
    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>A leaderboard's board for one day, as the local service keeps it.</summary>
    public static string BoardId(string leaderboardId, DateOnly day) => leaderboardId + "/" + Format(day);
}

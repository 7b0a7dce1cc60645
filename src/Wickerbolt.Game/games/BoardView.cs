using System.Globalization;

namespace Wickerbolt.Game.Games;

/// <summary>What the leaderboard screen shows for one tab: its lines, the line under the title, and what an empty board says.</summary>
internal sealed record BoardView(IReadOnlyList<BoardLine> Lines, string Subtitle, string Empty)
{
    /// <summary>How many lines a board shows.</summary>
    public const int Shown = 10;

    /// <summary>"3 Jan 2026", on the player's calendar.</summary>
    public static string Date(DateTimeOffset time) => time.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>A board kept on this computer: its best scores with their dates (or times, for a day's board), the latest picked out.</summary>
    public static BoardView Local(Leaderboard? board, string heading, string empty, bool times)
    {
        if (board == null)
        {
            return new BoardView([], heading, empty);
        }

        var latest = board.LatestRank();
        var lines = new BoardLine[board.Best.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var e = board.Best[i];
            lines[i] = new BoardLine(i + 1, e.Score, i == latest ? "LATEST" : "", times ? Time(e.Time) : Date(e.Time), i == latest);
        }

        var subtitle = board.Latest is { } last && latest < 0
            ? string.Create(CultureInfo.InvariantCulture, $"Latest: {last.Score} on {Date(last.Time)}")
            : heading;
        return new BoardView(lines, subtitle, empty);
    }

    /// <summary>"14:05", on the player's clock.</summary>
    private static string Time(DateTimeOffset time) => time.ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture);
}

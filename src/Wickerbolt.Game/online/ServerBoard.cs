using System.Globalization;
using System.Text;
using System.Text.Json;
using Wickerbolt.Game.Games;

namespace Wickerbolt.Game.Online;

/// <summary>
/// A board as the online games service answered it: its top places and the player's own with the places around it.
/// Read with care: whatever the answer holds, it is a board of sound lines or none.
/// </summary>
internal sealed class ServerBoard
{
    // The service sends the top 100 and ten around the player; anything past that is not its answer.
    private const int MaxTop = 100;
    private const int MaxAround = 11;
    private const int MaxName = 16;

    private readonly List<Row> top;
    private readonly Row? me;
    private readonly List<Row> around;

    private ServerBoard(List<Row> top, Row? me, List<Row> around)
    {
        this.top = top;
        this.me = me;
        this.around = around;
    }

    /// <summary>The player's place, or 0 when not on the board.</summary>
    public int Rank => me?.Rank ?? 0;

    public static ServerBoard? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("top", out var topList) || Rows(topList, MaxTop) is not { } top)
            {
                return null;
            }

            Row? me = null;
            if (root.TryGetProperty("me", out var mine) && mine.ValueKind != JsonValueKind.Null)
            {
                me = Line(mine);
                if (me == null)
                {
                    return null;
                }
            }

            var around = root.TryGetProperty("around", out var aroundList) ? Rows(aroundList, MaxAround) : [];
            return around == null ? null : new ServerBoard(top, me, around);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Ten lines: the top ten, or, for a player further down, the top seven and the player between the places either
    /// side, so that where the player stands is always in sight.
    /// </summary>
    public BoardView View(string heading, string empty)
    {
        var lines = new List<BoardLine>(BoardView.Shown);
        var rank = Rank;
        var near = rank > BoardView.Shown;
        var fromTop = near ? BoardView.Shown - 3 : BoardView.Shown;
        foreach (var row in top)
        {
            if (lines.Count == fromTop)
            {
                break;
            }

            lines.Add(Line(row));
        }

        if (near)
        {
            foreach (var row in around)
            {
                if (row.Rank >= rank - 1 && row.Rank <= rank + 1 && row.Rank > fromTop && lines.Count < BoardView.Shown)
                {
                    lines.Add(Line(row));
                }
            }
        }

        var subtitle = rank > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{heading} · you are #{rank}")
            : heading + " · you are not on it yet";
        return new BoardView(lines, subtitle, empty);
    }

    private BoardLine Line(Row row)
    {
        var mine = me is { } m && row.PlayerId == m.PlayerId;
        return new BoardLine(row.Rank, row.Score, mine ? "YOU" : row.LivesSpent ? "LIVES" : "", row.Name, mine);
    }

    private static List<Row>? Rows(JsonElement list, int max)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var rows = new List<Row>();
        foreach (var item in list.EnumerateArray())
        {
            if (rows.Count == max)
            {
                break;
            }

            if (Line(item) is not { } row)
            {
                return null;
            }

            rows.Add(row);
        }

        return rows;
    }

    private static Row? Line(JsonElement item)
    {
        if (item.ValueKind == JsonValueKind.Object
            && item.TryGetProperty("rank", out var rank) && rank.ValueKind == JsonValueKind.Number && rank.TryGetInt32(out var r) && r > 0
            && item.TryGetProperty("playerId", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt64(out var playerId)
            && item.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            && item.TryGetProperty("score", out var score) && score.ValueKind == JsonValueKind.Number && score.TryGetInt32(out var s) && s >= 0
            && item.TryGetProperty("livesSpent", out var lives) && lives.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return new Row(r, playerId, Clean(name.GetString()!), s, lives.GetBoolean());
        }

        return null;
    }

    /// <summary>A name as the service checks them: letters, digits and spaces, at most 16; anything else shows as '?'.</summary>
    private static string Clean(string name)
    {
        var text = new StringBuilder(Math.Min(name.Length, MaxName));
        foreach (var c in name)
        {
            if (text.Length == MaxName)
            {
                break;
            }

            text.Append(char.IsLetterOrDigit(c) || c == ' ' ? c : '?');
        }

        return text.ToString();
    }

    private readonly record struct Row(int Rank, long PlayerId, string Name, int Score, bool LivesSpent);
}

/*
 * Holds unlock times and leaderboards by identifier and converts them to and from JSON. Unlock and
 * Board change the record in memory, and Write puts all of it out in a form that Read accepts.
 * Read fills a second, temporary record through ReadRoot and the section readers, and copies it
 * into this one only when they all return null, their sign for no damage. The first problem found
 * ends the reading and comes back as text.
 */
using System.Text.Json;

namespace Wickerbolt.Game.Games;

/// <summary>
/// What the local games service keeps in its file: when each achievement was unlocked, and each leaderboard's best
/// scores and latest one. Identifiers it does not know (from an earlier set of settings) are kept as they are.
/// </summary>
public sealed class GamesRecord
{
    /// <summary>
    /// Write and the readers share these names, so changing one affects files already kept. A
    /// renamed section, list, score or time makes such a file count as damaged, while a renamed
    /// "latest" would just be passed over, since that member is optional.
    /// </summary>
    private const string AchievementsName = "achievements";
    private const string LeaderboardsName = "leaderboards";
    private const string BestName = "best";
    private const string LatestName = "latest";
    private const string ScoreName = "score";
    private const string TimeName = "time";

    /// <summary>
    /// Both dictionaries compare ordinally, so identifiers that differ only in case are separate
    /// entries.
    /// </summary>
    private readonly Dictionary<string, DateTimeOffset> unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Leaderboard> boards = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked => unlocked;

    /// <summary>Unlocks an achievement at this time; false when it was unlocked already (its first date stands).</summary>
    public bool Unlock(string achievementId, DateTimeOffset time) => unlocked.TryAdd(achievementId, time);

    /// <summary>The leaderboard with this id, made empty when it has no scores yet.</summary>
    public Leaderboard Board(string leaderboardId)
    {
        // The new board is stored before it is returned, so scores added to it later are part of
        // the next Write. Merely asking for an unknown id therefore adds an empty board to the
        // record.
        if (!boards.TryGetValue(leaderboardId, out var board))
        {
            board = new Leaderboard();
            boards[leaderboardId] = board;
        }

        return board;
    }

    /// <summary>
    /// Entries are sorted by id, so the same contents come out in the same order however they were
    /// added. The writer is not flushed here; that is left to the caller.
    /// </summary>
    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(AchievementsName);
        foreach (var (id, time) in unlocked.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteString(id, time);
        }

        writer.WriteEndObject();
        writer.WriteStartObject(LeaderboardsName);
        foreach (var (id, board) in boards.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(id);
            writer.WriteStartArray(BestName);
            foreach (var entry in board.Best)
            {
                WriteEntry(writer, entry);
            }

            writer.WriteEndArray();
            // A board without a latest score gets no such member at all, because ReadBoards takes
            // a null there as damage.
            if (board.Latest is { } latest)
            {
                writer.WritePropertyName(LatestName);
                WriteEntry(writer, latest);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Takes in what a file holds; what is wrong with it, or null. Nothing is taken from a damaged file.</summary>
    public string? Read(ReadOnlyMemory<byte> json)
    {
        // Sections are read one after another, so damage in the second would otherwise leave the
        // first already taken in.
        var read = new GamesRecord();
        try
        {
            using var document = JsonDocument.Parse(json);
            var damage = read.ReadRoot(document.RootElement);
            if (damage != null)
            {
                return damage;
            }
        }
        catch (JsonException e)
        {
            return e.Message;
        }

        // This merges: ids in the file replace those held here, and others stay. Boards are
        // replaced as whole objects, so a Leaderboard obtained from Board before the reading may
        // no longer be the one that Write saves.
        foreach (var (id, time) in read.unlocked)
        {
            unlocked[id] = time;
        }

        foreach (var (id, board) in read.boards)
        {
            boards[id] = board;
        }

        return null;
    }

    private string? ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        // Either section may be missing, so an empty object is a valid, empty record.
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                return $"'{section.Name}' is not an object";
            }

            var damage = section.Name switch
            {
                AchievementsName => ReadAchievements(section.Value),
                LeaderboardsName => ReadBoards(section.Value),
                _ => $"unknown section '{section.Name}'",
            };
            if (damage != null)
            {
                return damage;
            }
        }

        return null;
    }

    private string? ReadAchievements(JsonElement section)
    {
        foreach (var entry in section.EnumerateObject())
        {
            // The kind is tested first because TryGetDateTimeOffset throws
            // InvalidOperationException on anything but a string, and Read catches only
            // JsonException.
            if (entry.Value.ValueKind != JsonValueKind.String || !entry.Value.TryGetDateTimeOffset(out var time))
            {
                return $"achievement '{entry.Name}' has no date";
            }

            unlocked[entry.Name] = time;
        }

        return null;
    }

    private string? ReadBoards(JsonElement section)
    {
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object
                || !entry.Value.TryGetProperty(BestName, out var best) || best.ValueKind != JsonValueKind.Array)
            {
                return $"leaderboard '{entry.Name}' has no list of best scores";
            }

            // Scores are collected first and handed to the board together, after the latest one
            // has been read too.
            var kept = new List<ScoreEntry>();
            foreach (var item in best.EnumerateArray())
            {
                if (ReadEntry(item) is not { } score)
                {
                    return $"leaderboard '{entry.Name}' holds a score without its number or date";
                }

                kept.Add(score);
            }

            ScoreEntry? latest = null;
            if (entry.Value.TryGetProperty(LatestName, out var last))
            {
                // An absent latest score is allowed, but one that is present and unreadable, JSON
                // null included, is damage.
                latest = ReadEntry(last);
                if (latest == null)
                {
                    return $"leaderboard '{entry.Name}' has a latest score without its number or date";
                }
            }

            // Restore places each score by value, so the list need not be sorted in the file, and
            // of twelve scores the best ten remain. The latest is set separately and need not be
            // among them.
            Board(entry.Name).Restore(kept, latest);
        }

        return null;
    }

    /// <summary>
    /// Null stands for an unreadable entry. The kind tests must come before the getters, which
    /// throw on the wrong kind. A score of 12.5 is a number but not a whole one, so TryGetInt64
    /// refuses it; further members are ignored.
    /// </summary>
    private static ScoreEntry? ReadEntry(JsonElement item)
    {
        if (item.ValueKind == JsonValueKind.Object
            && item.TryGetProperty(ScoreName, out var score) && score.ValueKind == JsonValueKind.Number && score.TryGetInt64(out var value)
            && item.TryGetProperty(TimeName, out var time) && time.ValueKind == JsonValueKind.String && time.TryGetDateTimeOffset(out var when))
        {
            return new ScoreEntry(value, when);
        }

        return null;
    }

    /// <summary>
    /// The time is written with its offset in the ISO form that TryGetDateTimeOffset reads back.
    /// </summary>
    private static void WriteEntry(Utf8JsonWriter writer, ScoreEntry entry)
    {
        writer.WriteStartObject();
        writer.WriteNumber(ScoreName, entry.Score);
        writer.WriteString(TimeName, entry.Time);
        writer.WriteEndObject();
    }
}

using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Local;

/// <summary>
/// Which file of the data folder the analytics events go to: analytics.jsonl, unless it cannot be read or its last
/// line is damaged (a write cut short, something else's bytes). Such a file is left exactly as it is and the events
/// go to the first of analytics-1.jsonl, analytics-2.jsonl ... that is sound.
/// </summary>
public static class AnalyticsLogFile
{
    public const string FileName = "analytics.jsonl";
    private const int Alternatives = 99;

    // The game's lines are a few hundred bytes; a last line longer than this is not one of them.
    private const int TailBytes = 64 * 1024;

    /// <summary>The file to append to, or null when none is usable (events are then dropped).</summary>
    public static string? Choose(string dataPath, Action<string> log)
    {
        var first = Path.Combine(dataPath, FileName);
        var problem = Problem(first);
        if (problem == null)
        {
            return first;
        }

        for (var n = 1; n <= Alternatives; n++)
        {
            var path = Path.Combine(dataPath, $"analytics-{n}.jsonl");
            if (Problem(path) == null)
            {
                log($"{FileName} {problem}; it is left as it is and analytics events go to {Path.GetFileName(path)}");
                return path;
            }
        }

        log($"{FileName} {problem}, and so are its alternatives; analytics events are not written");
        return null;
    }

    /// <summary>What is wrong with an existing file, or null when it is absent or ends in a whole JSON line.</summary>
    internal static string? Problem(string path)
    {
        // Looked at before it is opened: a pipe would hold the start up, and a link leads out of the data folder.
        if (SafeFile.Refusal(path) is { } refusal)
        {
            return $"cannot be used ({refusal})";
        }

        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var length = stream.Length;
            if (length == 0)
            {
                return null;
            }

            var size = (int)Math.Min(length, TailBytes);
            var tail = new byte[size];
            stream.Seek(-size, SeekOrigin.End);
            stream.ReadExactly(tail);
            return LastLineIsWhole(tail, size == length) ? null : "is damaged";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    private static bool LastLineIsWhole(ReadOnlySpan<byte> tail, bool wholeFile)
    {
        if (tail[^1] != (byte)'\n')
        {
            return false;
        }

        var body = tail[..^1];
        var start = body.LastIndexOf((byte)'\n');
        if (start < 0 && !wholeFile)
        {
            return false;
        }

        var line = body[(start + 1)..];
        try
        {
            var reader = new Utf8JsonReader(line);
            return reader.Read() && reader.TokenType == JsonTokenType.StartObject && reader.TrySkip() && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

using System.Globalization;
using System.Text;
using Wickerbolt.Engine;

namespace Wickerbolt.Cli;

/// <summary>Reads scripts: one event a line, blank lines and # comments allowed.</summary>
public static class ScriptParser
{
    /// <summary>Longest line read, in characters; a script line is a frame number and a word or two.</summary>
    public const int MaxLineLength = 1024;

    private const string Expected = "expected '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit'";

    /// <summary>A script already in memory.</summary>
    public static Script Parse(string name, string text) => Parse(name, new StringReader(text));

    /// <summary>Reads line by line, never more than <see cref="Script.MaxSize"/> characters in all.</summary>
    /// <param name="name">Shown in errors before the line number, usually the file's path.</param>
    public static Script Parse(string name, TextReader reader)
    {
        var events = new List<ScriptEvent>();
        var buffer = new StringBuilder();
        long read = 0;
        for (var number = 1; ReadLine(reader, buffer, ref read, name, number) is { } text; number++)
        {
            var line = StripComment(text).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            events.Add(ParseLine(line) ?? throw new UsageException($"{name}:{number}: {Expected}, got '{Excerpt.Of(line)}'"));
        }

        return new Script(events);
    }

    /// <summary>The next line without its '\n', or null at the end; a line or a script past its limit is a usage error.</summary>
    private static string? ReadLine(TextReader reader, StringBuilder line, ref long read, string name, int number)
    {
        line.Clear();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (++read > Script.MaxSize)
            {
                throw Script.TooLarge(name);
            }

            if (c == '\n')
            {
                return line.ToString();
            }

            if (line.Length == MaxLineLength)
            {
                throw new UsageException($"{name}:{number}: a line is longer than {MaxLineLength} characters");
            }

            line.Append((char)c);
        }

        return line.Length > 0 ? line.ToString() : null;
    }

    private static ScriptEvent? ParseLine(string line)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !TryParseFrame(parts[0], out var frame))
        {
            return null;
        }

        if (parts[1] == "click")
        {
            return parts.Length == 3 ? new ScriptEvent(frame, ScriptEventKind.Click, parts[2]) : null;
        }

        if (parts[1] == "key")
        {
            return parts.Length == 3 && ScriptedDevices.IsKey(parts[2]) ? new ScriptEvent(frame, ScriptEventKind.Key, parts[2]) : null;
        }

        if (parts[1] == "pad")
        {
            return parts.Length == 3 && ScriptedDevices.IsPadButton(parts[2]) ? new ScriptEvent(frame, ScriptEventKind.Pad, parts[2]) : null;
        }

        if (parts.Length != 2)
        {
            return null;
        }

        return parts[1] switch
        {
            "tap" => new ScriptEvent(frame, ScriptEventKind.Tap),
            "pause" => new ScriptEvent(frame, ScriptEventKind.Pause),
            "resume" => new ScriptEvent(frame, ScriptEventKind.Resume),
            "quit" => new ScriptEvent(frame, ScriptEventKind.Quit),
            _ => null,
        };
    }

    private static bool TryParseFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }
}

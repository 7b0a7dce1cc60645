using System.Globalization;

namespace Wickerbolt.Cli;

/// <summary>Reads scripts: one event a line, blank lines and # comments allowed.</summary>
public static class ScriptParser
{
    private const string Expected = "expected '<frame> tap|click <name>|pause|resume|quit'";

    /// <param name="name">Shown in errors before the line number, usually the file's path.</param>
    public static Script Parse(string name, string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            events.Add(ParseLine(line) ?? throw new UsageException($"{name}:{i + 1}: {Expected}, got '{line}'"));
        }

        return new Script(events);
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

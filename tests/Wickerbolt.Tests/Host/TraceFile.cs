using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Wickerbolt.Tests.Host;

/// <summary>A running game's trace, read as it grows.</summary>
internal static class TraceFile
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>The whole lines written so far (the game may be writing the next one).</summary>
    public static List<JsonElement> Read(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = reader.ReadToEnd();
        var whole = text[..(text.LastIndexOf('\n') + 1)];
        return [.. whole.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
    }

    /// <summary>Waits until the game traces a line of this kind and subject; fails if the game ends or takes too long.</summary>
    public static JsonElement WaitFor(string path, RunningGame game, string kind, string subject)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            foreach (var r in Read(path))
            {
                if (r.GetProperty("kind").GetString() == kind && r.GetProperty("subject").GetString() == subject)
                {
                    return r;
                }
            }

            if (game.HasExited)
            {
                Assert.Fail($"The game ended before tracing {kind} {subject}.\n{game.WaitForExit()}");
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"No {kind} {subject} in the trace after {Patience.TotalMinutes} minutes.");
        return default;
    }
}

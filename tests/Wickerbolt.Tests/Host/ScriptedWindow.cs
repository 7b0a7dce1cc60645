using System.Globalization;
using System.Text.Json;

namespace Wickerbolt.Tests.Host;

/// <summary>A scripted run of the game in a real window at a fixed seed and step, judged by its trace and its last frame.</summary>
internal static class ScriptedWindow
{
    /// <summary>Plays the script at the size for the frames, with its files in the folder; the run must end well.</summary>
    public static (List<JsonElement> Trace, Screenshot Picture) Play(string folder, string size, int frames, string script, params string[] more)
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "last.png");
        var trace = Path.Combine(folder, "trace.jsonl");
        var scriptFile = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptFile, script);
        using var screen = VirtualScreen.Start();

        var run = GameProcess.Run(screen, [
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--fixed-step", "--size", size, "--script", scriptFile,
            "--screenshot", shot, "--trace", trace, "--data-dir", Path.Combine(folder, "data"), .. more]);

        Assert.True(run.ExitCode == 0, run.ToString());
        return (TraceFile.Read(trace), Screenshot.Load(shot));
    }

    /// <summary>The subjects of the trace's lines of one kind, in order.</summary>
    public static List<string?> Subjects(List<JsonElement> trace, string kind) =>
        [.. trace.Where(r => r.GetProperty("kind").GetString() == kind).Select(r => r.GetProperty("subject").GetString())];
}

namespace Wickerbolt.Cli;

/// <summary>Timed input for a run: taps, clicks on named controls, pause, resume and quit, in frame order.</summary>
public sealed class Script
{
    public Script(IEnumerable<ScriptEvent> events)
    {
        // Stable, so events of one frame keep the order they were written in.
        Events = [.. events.OrderBy(e => e.Frame)];
    }

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads and parses a script file; a missing file or a bad line is a usage error.</summary>
    public static Script Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{path}': {Describe(e)}");
        }

        return ScriptParser.Parse(path, text);
    }

    private static string Describe(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}

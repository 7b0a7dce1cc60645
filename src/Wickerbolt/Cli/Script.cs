using Wickerbolt.Engine.Store;

namespace Wickerbolt.Cli;

/// <summary>Timed input for a run: taps, clicks on named controls, pause, resume and quit, in frame order.</summary>
public sealed class Script
{
    /// <summary>Largest script read, in bytes of a file or characters of a stream: far past any real one, and bounded memory.</summary>
    public const int MaxSize = 16 * 1024 * 1024;

    public Script(IEnumerable<ScriptEvent> events)
    {
        // Stable, so events of one frame keep the order they were written in.
        Events = [.. events.OrderBy(e => e.Frame)];
    }

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads and parses a script file as a stream; a missing or oversized file or a bad line is a usage error.</summary>
    public static Script Load(string path)
    {
        // Looked at before it is opened: opening a pipe waits for a writer, and a device may never end.
        var (kind, size, problem) = PathProbe.Look(path);
        if (kind != PathKind.File)
        {
            throw new UsageException($"cannot read the script '{path}': {(kind == PathKind.Nothing ? "no such file" : problem)}");
        }

        if (size > MaxSize)
        {
            throw TooLarge(path);
        }

        try
        {
            // The parser also stops at the limit, for a file that grows as it is read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new StreamReader(stream);
            return ScriptParser.Parse(path, reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{path}': {Describe(e)}");
        }
    }

    internal static UsageException TooLarge(string name) => new($"the script '{name}' is larger than {MaxSize / (1024 * 1024)} MB");

    private static string Describe(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}

using System.Text.Json;

namespace Wickerbolt.Engine.Store;

/// <summary>
/// A JSON file of the data folder that is read whole and written whole, so that a crash at any moment leaves either
/// the old file or the new one. A file that is there but cannot be read, or that its reader finds damaged, is moved
/// aside to NAME.damaged-N; where it cannot even be moved, it is left alone and nothing is ever written over it.
/// </summary>
public sealed class SafeFile
{
    /// <summary>Far more than any of the game's files holds: a larger file is damaged, and is never read into memory.</summary>
    public const int MaxFileSize = 4 * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    private readonly string title;
    private readonly string contents;
    private readonly Action<string> report;
    private readonly string tempPath;

    // The causes of failed saves already reported since the last save that landed.
    private readonly HashSet<string> failuresSaid = new(StringComparer.Ordinal);

    /// <param name="title">What the file is called in a report, like "Preferences file".</param>
    /// <param name="contents">What a failed save failed to keep, like "preferences".</param>
    public SafeFile(string filePath, string title, string contents, Action<string>? report)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.title = title;
        this.contents = contents;
        this.report = report ?? (_ => { });

        // One temporary file per writer, so that two writers can never rename each other's half-written bytes into place.
        tempPath = $"{FilePath}.{Guid.NewGuid():N}{TempSuffix}";
    }

    public string FilePath { get; }

    /// <summary>False once a file that could not be read stayed in place: saving then does nothing.</summary>
    public bool MayWrite { get; private set; } = true;

    /// <summary>
    /// Hands the file's bytes (without a byte order mark) to <paramref name="read"/>, which answers what is wrong with
    /// them or null. False when there is no file, or when it was damaged and has been dealt with.
    /// </summary>
    public bool Load(Func<ReadOnlyMemory<byte>, string?> read)
    {
        RemoveLeftovers();

        var (kind, size, problem) = PathProbe.Look(FilePath);
        if (kind == PathKind.Nothing)
        {
            return false;
        }

        if (kind != PathKind.File)
        {
            SetAside($"cannot be read ({problem})");
            return false;
        }

        ReadOnlyMemory<byte>? bytes;
        try
        {
            bytes = size > MaxFileSize ? null : ReadUpToTheCap();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({Reason(e)})");
            return false;
        }

        if (bytes == null)
        {
            SetAside($"is damaged (it is larger than {MaxFileSize / (1024 * 1024)} MB)");
            return false;
        }

        var json = bytes.Value;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        var damage = read(json);
        if (damage != null)
        {
            SetAside($"is damaged ({Excerpt.Of(damage)})");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Writes the file afresh through a temporary file and a rename. A failure is reported once per cause until a save
    /// lands again; the caller keeps its values either way.
    /// </summary>
    public void Save(Action<Utf8JsonWriter> write)
    {
        if (!MayWrite)
        {
            return;
        }

        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    write(writer);
                }

                // The bytes must be on disk before the rename, or a power cut can leave an empty file under the real name.
                stream.Flush(true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            failuresSaid.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(tempPath);
            if (failuresSaid.Add(e.GetType().Name + ": " + e.Message))
            {
                report($"Could not save {contents} to '{FilePath}': {Reason(e)}. Values are kept in memory.");
            }
        }
    }

    /// <summary>The file's bytes, or null once they run past the cap (a file can grow after its size was looked at).</summary>
    private ReadOnlyMemory<byte>? ReadUpToTheCap()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > MaxFileSize)
            {
                return null;
            }
        }

        return bytes.GetBuffer().AsMemory(0, (int)bytes.Length);
    }

    // A temporary file only survives a save that was cut short; the real file is still the good one. Should another
    // writer be saving to the same file (no data folder lock), taking its temporary file only fails that one save.
    private void RemoveLeftovers()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var name = Path.GetFileName(FilePath);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, name + "*" + TempSuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or one that cannot be listed: nothing left over to remove.
        }
    }

    /// <summary>Keeps what is in the file's place out of harm's way; where it cannot be moved, nothing is saved over it.</summary>
    private void SetAside(string what)
    {
        try
        {
            // Never reuse a number: each damaged copy may be the only record of someone's progress.
            for (var n = 1; ; n++)
            {
                var aside = $"{FilePath}.damaged-{n}";
                if (File.Exists(aside) || Directory.Exists(aside))
                {
                    continue;
                }

                if ((File.GetAttributes(FilePath) & (FileAttributes.Directory | FileAttributes.ReparsePoint)) == FileAttributes.Directory)
                {
                    Directory.Move(FilePath, aside);
                }
                else
                {
                    // A link is moved as the link: what it points to is not the file's to touch.
                    File.Move(FilePath, aside, overwrite: false);
                }

                report($"{title} '{FilePath}' {what}; moved it to '{aside}' and started empty.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MayWrite = false;
            report($"{title} '{FilePath}' {what} and could not be moved aside ({Reason(e)}); playing on without saving, so that it is not overwritten.");
        }
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.');

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: a leftover is never read, and the next start tries again.
        }
    }
}

using System.Text.Json;

namespace Wickerbolt.Engine.Store;

/// <summary>
/// A file of the data folder that is read whole and written whole, so that a crash at any moment leaves either the
/// old file or the new one. What sits in the file's place is looked at before it is opened: a link, a pipe, a device,
/// a folder, a file over the size cap, or one its reader finds damaged, is moved aside to NAME.damaged-N; where it
/// cannot even be moved, it is left alone and nothing is ever written over it.
/// </summary>
public sealed class SafeFile
{
    /// <summary>Far more than any of the game's files holds: a larger file is damaged, and is never read into memory.</summary>
    public const int MaxFileSize = 4 * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    private readonly string title;
    private readonly string contents;
    private readonly string instead;
    private readonly int maxSize;
    private readonly Action<string> report;
    private readonly string tempPath;

    // The causes of failed saves already reported since the last save that landed.
    private readonly HashSet<string> failuresSaid = new(StringComparer.Ordinal);
    private bool shrinkSaid;

    /// <param name="title">What the file is called in a report, like "Preferences file".</param>
    /// <param name="contents">What a failed save failed to keep, like "preferences".</param>
    /// <param name="instead">What the game does without a file it set aside, like "started empty".</param>
    /// <param name="maxSize">The size cap in bytes, at most <see cref="MaxFileSize"/>.</param>
    public SafeFile(string filePath, string title, string contents, Action<string>? report, string instead = "started empty", int maxSize = MaxFileSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxSize, MaxFileSize);
        FilePath = Path.GetFullPath(filePath);
        this.title = title;
        this.contents = contents;
        this.instead = instead;
        this.maxSize = maxSize;
        this.report = report ?? (_ => { });

        // One temporary file per writer, so that two writers can never rename each other's half-written bytes into place.
        tempPath = TempPathFor(FilePath);
    }

    public string FilePath { get; }

    /// <summary>Written readable and writable by the user alone (mode 600 on Unix): for secrets such as a sign-in token.</summary>
    public bool OwnerOnly { get; init; }

    /// <summary>False once a file that could not be read stayed in place: saving then does nothing.</summary>
    public bool MayWrite { get; private set; } = true;

    /// <summary>
    /// Why nothing should be opened at this path, or null when it holds a file or nothing at all: a link leads out of
    /// the folder, opening a pipe waits for a writer, and a device may never end.
    /// </summary>
    public static string? Refusal(string path)
    {
        var (kind, _, problem) = PathProbe.Look(path);
        return kind is PathKind.File or PathKind.Nothing ? null : problem;
    }

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, read only when it is a file of at most
    /// <paramref name="maxBytes"/>; otherwise null, with what is wrong (an empty problem: there is no file).
    /// </summary>
    public static byte[]? ReadCapped(string path, long maxBytes, out string problem) => ReadCapped(path, maxBytes, out problem, out _);

    private static byte[]? ReadCapped(string path, long maxBytes, out string problem, out bool tooLarge)
    {
        var (kind, size, seen) = PathProbe.Look(path);
        problem = seen;
        tooLarge = false;
        if (kind != PathKind.File)
        {
            return null;
        }

        try
        {
            // A file can grow after its size was looked at, so the read is held to the cap as well.
            var bytes = size > maxBytes ? null : ReadUpTo(path, maxBytes);
            if (bytes == null)
            {
                tooLarge = true;
                problem = $"it is larger than {Size(maxBytes)}";
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Reason(e);
            return null;
        }
    }

    /// <summary>
    /// Puts a file at <paramref name="path"/> with what <paramref name="write"/> writes, through a temporary file beside
    /// it, a flush and a rename, so that the name only ever holds a whole file, and never writes through a link in its
    /// place. With <paramref name="overwrite"/> false an existing file keeps the name and this throws. Temporary files
    /// of earlier writes to the name, cut short by a kill, are removed first.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; nothing is left of the attempt.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the file.</exception>
    public static void Replace(string path, Action<Stream> write, bool overwrite = true)
    {
        RemoveLeftovers(Path.GetFullPath(path));
        Replace(path, TempPathFor(path), write, overwrite);
    }

    /// <summary>
    /// Hands the file's bytes (without a byte order mark) to <paramref name="read"/>, which answers what is wrong with
    /// them or null. False when there is no file, or when it was damaged and has been dealt with.
    /// </summary>
    public bool Load(Func<ReadOnlyMemory<byte>, string?> read)
    {
        RemoveLeftovers(FilePath);

        var (kind, _, _) = PathProbe.Look(FilePath);
        if (kind == PathKind.Nothing)
        {
            return false;
        }

        var bytes = ReadCapped(FilePath, maxSize, out var problem, out var tooLarge);
        if (bytes == null)
        {
            SetAside(kind, tooLarge ? $"is damaged ({problem})" : $"cannot be read ({problem})");
            return false;
        }

        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        var damage = read(json);
        if (damage != null)
        {
            SetAside(kind, $"is damaged ({Excerpt.Of(damage)})");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Moves aside whatever other than a file sits in the file's place, such as a link or a pipe, with one line; false
    /// when it could not be moved and is still there.
    /// </summary>
    public bool MakeRoom()
    {
        var (kind, _, problem) = PathProbe.Look(FilePath);
        if (kind is PathKind.File or PathKind.Nothing)
        {
            return true;
        }

        SetAside(kind, $"cannot be used ({problem})");
        return MayWrite;
    }

    /// <summary>
    /// Writes the file afresh through a temporary file and a rename. A file that would pass the size cap, and so be
    /// refused at the next launch, is written without indentation, then with <paramref name="smaller"/> (said once),
    /// and otherwise not at all. A failure is reported once per cause until a save lands again; the caller keeps its
    /// values either way.
    /// </summary>
    /// <param name="smaller">What to write when the whole would not fit, and what it leaves out, for the report.</param>
    public void Save(Action<Utf8JsonWriter> write, (Action<Utf8JsonWriter> Write, string LeftOut)? smaller = null)
    {
        if (!MayWrite)
        {
            return;
        }

        try
        {
            var bytes = Serialize(write, indented: true);
            if (bytes.Length > maxSize)
            {
                bytes = Serialize(write, indented: false);
            }

            if (bytes.Length > maxSize && smaller is { } fallback)
            {
                bytes = Serialize(fallback.Write, indented: false);
                if (!shrinkSaid && bytes.Length <= maxSize)
                {
                    shrinkSaid = true;
                    report($"{title} '{FilePath}' would be larger than {Size(maxSize)}; saved it without {fallback.LeftOut}.");
                }
            }

            if (bytes.Length > maxSize)
            {
                throw new IOException($"it would be larger than {Size(maxSize)}, and so refused at the next launch");
            }

            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            Replace(FilePath, tempPath, stream => stream.Write(bytes.Span), overwrite: true, OwnerOnly);
            failuresSaid.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (failuresSaid.Add(e.GetType().Name + ": " + e.Message))
            {
                report($"Could not save {contents} to '{FilePath}': {Reason(e)}. Values are kept in memory.");
            }
        }
    }

    private static string TempPathFor(string path) => $"{Path.GetFullPath(path)}.{Guid.NewGuid():N}{TempSuffix}";

    private static void Replace(string path, string temporary, Action<Stream> write, bool overwrite, bool ownerOnly = false)
    {
        try
        {
            // CreateNew never follows a link left at the temporary name. The mode is set as the file is made, so the
            // bytes are never readable by others, not even for a moment.
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temporary, create))
            {
                write(stream);

                // The bytes must be on disk before the rename, or a power cut can leave an empty file under the real name.
                stream.Flush(true);
            }

            // A rename puts the new file in the place of a link, never into what the link points to.
            File.Move(temporary, path, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        // The rename itself is only kept through a power cut once the folder is on disk too.
        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static ReadOnlyMemory<byte> Serialize(Action<Utf8JsonWriter> write, bool indented)
    {
        var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = indented }))
        {
            write(writer);
        }

        return bytes.GetBuffer().AsMemory(0, (int)bytes.Length);
    }

    /// <summary>The file's bytes, or null once they run past the cap.</summary>
    private static byte[]? ReadUpTo(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > maxBytes)
            {
                return null;
            }
        }

        return bytes.ToArray();
    }

    private static string Size(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";

    // A temporary file only survives a save that was cut short; the real file is still the good one. Should another
    // writer be saving to the same file (no data folder lock), taking its temporary file only fails that one save.
    private static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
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
    private void SetAside(PathKind kind, string what)
    {
        try
        {
            // Never reuse a number: each damaged copy may be the only record of someone's progress.
            for (var n = 1; ; n++)
            {
                var aside = $"{FilePath}.damaged-{n}";
                if (PathProbe.Look(aside).Kind != PathKind.Nothing)
                {
                    continue;
                }

                // A rename and nothing else: a move that falls back to copying leaves a copy each time the delete is
                // refused. A link is renamed as the link: what it points to is not the file's to touch.
                if (kind == PathKind.Folder)
                {
                    Directory.Move(FilePath, aside);
                }
                else
                {
                    File.Move(FilePath, aside, overwrite: true);
                }

                report($"{title} '{FilePath}' {what}; moved it to '{aside}' and {instead}.");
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

using System.Text.Json;

namespace Wickerbolt.Engine.Store;

/// <summary>
/// Small persistent key-value store of ints and texts, saved as one JSON file. A file that is there but cannot be
/// read as a store is moved aside, or, where it cannot be moved, left alone: the store then plays on without saving.
/// </summary>
public sealed class Preferences
{
    /// <summary>Far more than any store holds: a larger file is damaged, and is never read into memory.</summary>
    internal const int MaxFileSize = 4 * 1024 * 1024;

    private const string IntsName = "ints";
    private const string TextsName = "texts";
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private readonly string _tempPath;

    // The causes of failed saves already reported since the last save that landed.
    private readonly HashSet<string> _failuresSaid = new(StringComparer.Ordinal);

    private bool _mayWrite = true;

    public Preferences(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);

        // One temporary file per writer, so that two writers can never rename each other's half-written bytes into place.
        _tempPath = $"{FilePath}.{Guid.NewGuid():N}{TempSuffix}";
        _report = report ?? (_ => { });
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        return _texts.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _texts.Remove(key);
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _texts[key] = value;
    }

    public bool HasKey(string key)
    {
        return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _texts.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _texts.Clear();
    }

    /// <summary>
    /// Writes everything to a temporary file and renames it over the old one, so a crash leaves either file whole.
    /// A failure is reported once per cause until a save lands again; values are kept in memory either way.
    /// </summary>
    public void Save()
    {
        if (!_mayWrite)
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

            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(writer);
                }

                // The bytes must be on disk before the rename, or a power cut can leave an empty file under the real name.
                stream.Flush(true);
            }

            File.Move(_tempPath, FilePath, overwrite: true);
            _failuresSaid.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(_tempPath);
            if (_failuresSaid.Add(e.GetType().Name + ": " + e.Message))
            {
                _report($"Could not save preferences to '{FilePath}': {Reason(e)}. Values are kept in memory.");
            }
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();

        writer.WriteStartObject(IntsName);
        foreach (var key in SortedKeys(_ints.Keys))
        {
            writer.WriteNumber(key, _ints[key]);
        }

        writer.WriteEndObject();

        writer.WriteStartObject(TextsName);
        foreach (var key in SortedKeys(_texts.Keys))
        {
            writer.WriteString(key, _texts[key]);
        }

        writer.WriteEndObject();

        writer.WriteEndObject();
    }

    // Sorted so that saving the same values twice gives the same bytes.
    private static string[] SortedKeys(IEnumerable<string> keys)
    {
        var sorted = keys.ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    private void Load()
    {
        RemoveLeftovers();

        var (kind, size, problem) = PathProbe.Look(FilePath);
        if (kind == PathKind.Nothing)
        {
            return;
        }

        if (kind != PathKind.File)
        {
            SetAside($"cannot be read ({problem})");
            return;
        }

        ReadOnlyMemory<byte>? bytes;
        try
        {
            bytes = size > MaxFileSize ? null : ReadUpToTheCap();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({Reason(e)})");
            return;
        }

        if (bytes == null)
        {
            SetAside($"is damaged (it is larger than {MaxFileSize / (1024 * 1024)} MB)");
            return;
        }

        var damage = Parse(bytes.Value, out var ints, out var texts);
        if (damage != null)
        {
            SetAside($"is damaged ({damage})");
            return;
        }

        foreach (var (key, value) in ints)
        {
            _ints[key] = value;
        }

        foreach (var (key, value) in texts)
        {
            _texts[key] = value;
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

    private static string? Parse(ReadOnlyMemory<byte> json, out Dictionary<string, int> ints, out Dictionary<string, string> texts)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        texts = new Dictionary<string, string>(StringComparer.Ordinal);

        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"'{section.Name}' is not an object";
                }

                if (section.NameEquals(IntsName))
                {
                    foreach (var entry in section.Value.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                        {
                            return $"int '{entry.Name}' is not a whole number in range";
                        }

                        ints[entry.Name] = value;
                    }

                    continue;
                }

                if (section.NameEquals(TextsName))
                {
                    foreach (var entry in section.Value.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.String)
                        {
                            return $"text '{entry.Name}' is not a string";
                        }

                        texts[entry.Name] = entry.Value.GetString()!;
                    }

                    continue;
                }

                return $"unknown section '{section.Name}'";
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }

        foreach (var key in ints.Keys)
        {
            if (texts.ContainsKey(key))
            {
                return $"key '{key}' is both an int and a text";
            }
        }

        return null;
    }

    /// <summary>Keeps what is in the store's place out of harm's way; where it cannot be moved, nothing is saved over it.</summary>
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
                    // A link is moved as the link: what it points to is not the store's to touch.
                    File.Move(FilePath, aside, overwrite: false);
                }

                _report($"Preferences file '{FilePath}' {what}; moved it to '{aside}' and started empty.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _mayWrite = false;
            _report($"Preferences file '{FilePath}' {what} and could not be moved aside ({Reason(e)}); playing on without saving, so that it is not overwritten.");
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

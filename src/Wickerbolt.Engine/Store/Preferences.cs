using System.Text.Json;

namespace Wickerbolt.Engine.Store;

/// <summary>Small persistent key-value store of ints and texts, saved as one JSON file.</summary>
public sealed class Preferences
{
    private const string IntsName = "ints";
    private const string TextsName = "texts";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private readonly string _tempPath;

    public Preferences(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _tempPath = FilePath + ".tmp";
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

    /// <summary>Writes everything to a temporary file and renames it over the old one, so a crash leaves either file whole.</summary>
    public void Save()
    {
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(_tempPath);
            _report($"Could not save preferences to '{FilePath}': {e.Message}. Values are kept in memory.");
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
        // A temporary file only survives a save that was cut short; the real file is still the good one.
        TryDelete(_tempPath);

        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report($"Could not read preferences from '{FilePath}': {e.Message}. Starting empty.");
            return;
        }

        var problem = Parse(bytes, out var ints, out var texts);
        if (problem is null)
        {
            foreach (var (key, value) in ints)
            {
                _ints[key] = value;
            }

            foreach (var (key, value) in texts)
            {
                _texts[key] = value;
            }

            return;
        }

        MoveAside(problem);
    }

    private static string? Parse(byte[] bytes, out Dictionary<string, int> ints, out Dictionary<string, string> texts)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        texts = new Dictionary<string, string>(StringComparer.Ordinal);

        ReadOnlyMemory<byte> json = bytes;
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

    private void MoveAside(string problem)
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

                File.Move(FilePath, aside, overwrite: false);
                _report($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and started empty.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved aside: {e.Message}. Started empty.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save truncates it anyway.
        }
    }
}

using System.Text.Json;

namespace Wickerbolt.Engine.Store;

/// <summary>
/// Small persistent key-value store of ints and texts, saved as one JSON file. A file that is there but cannot be
/// read as a store is moved aside, or, where it cannot be moved, left alone: the store then plays on without saving.
/// </summary>
public sealed class Preferences
{
    /// <summary>Far more than any store holds: a larger file is damaged, and is never read into memory.</summary>
    internal const int MaxFileSize = SafeFile.MaxFileSize;

    private const string IntsName = "ints";
    private const string TextsName = "texts";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly SafeFile _file;
    private readonly Action<string> _report;
    private readonly IReadOnlyCollection<string> _rising;

    /// <param name="rising">Int keys that only ever go up, like a best score: a file that gives one twice keeps the larger.</param>
    public Preferences(string filePath, Action<string>? report = null, IReadOnlyCollection<string>? rising = null)
    {
        _report = report ?? (_ => { });
        _rising = rising ?? [];
        _file = new SafeFile(filePath, "Preferences file", "preferences", report);
        _file.Load(Read);
    }

    public string FilePath => _file.FilePath;

    /// <summary>
    /// The ints of the store kept at <paramref name="filePath"/>, read without taking charge of the file (nothing is
    /// repaired, moved or reported), for a look ahead of the world's own store; empty when it cannot be read.
    /// </summary>
    public static IReadOnlyDictionary<string, int> PeekInts(string filePath)
    {
        var bytes = SafeFile.ReadCapped(filePath, MaxFileSize, out _);
        return bytes != null && Parse(bytes, out var ints, out _, out _, out _) == null ? ints : new Dictionary<string, int>();
    }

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

    /// <summary>The keys that hold texts, in no particular order.</summary>
    public IReadOnlyCollection<string> TextKeys => _texts.Keys;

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
    /// Should the whole store ever pass the size cap it is saved without its texts, so that the numbers always fit.
    /// </summary>
    public void Save() => _file.Save(Write, (WriteInts, "its texts"));

    private void Write(Utf8JsonWriter writer) => Write(writer, _texts.Keys);

    private void WriteInts(Utf8JsonWriter writer) => Write(writer, []);

    private void Write(Utf8JsonWriter writer, IEnumerable<string> textKeys)
    {
        writer.WriteStartObject();

        writer.WriteStartObject(IntsName);
        foreach (var key in SortedKeys(_ints.Keys))
        {
            writer.WriteNumber(key, _ints[key]);
        }

        writer.WriteEndObject();

        writer.WriteStartObject(TextsName);
        foreach (var key in SortedKeys(textKeys))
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

    private string? Read(ReadOnlyMemory<byte> json)
    {
        var damage = Parse(json, out var ints, out var texts, out var twice, out var textsTwice);
        if (damage != null)
        {
            return damage;
        }

        var said = new List<string>();
        foreach (var (key, values) in twice)
        {
            var rising = _rising.Contains(key);
            var kept = rising ? values.Max() : values[^1];
            ints[key] = kept;
            said.Add($"'{key}' more than once ({string.Join(", ", values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)))}); {(rising ? "the largest" : "the last")}, {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)}, is kept");
        }

        foreach (var key in textsTwice)
        {
            said.Add($"'{key}' more than once; the last is kept");
        }

        // A line a key, but a flood of them from a made-up file is one more line.
        const int Named = 5;
        foreach (var line in said.Take(Named))
        {
            _report($"Preferences file '{FilePath}' gives {line}.");
        }

        if (said.Count > Named)
        {
            _report($"Preferences file '{FilePath}' gives {said.Count - Named} more keys more than once; the last of each is kept.");
        }

        foreach (var (key, value) in ints)
        {
            _ints[key] = value;
        }

        foreach (var (key, value) in texts)
        {
            _texts[key] = value;
        }

        return null;
    }

    /// <param name="twice">Every value read of each int key given more than once, in the file's order.</param>
    private static string? Parse(ReadOnlyMemory<byte> json, out Dictionary<string, int> ints, out Dictionary<string, string> texts, out Dictionary<string, List<int>> twice, out HashSet<string> textsTwice)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        twice = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        textsTwice = new HashSet<string>(StringComparer.Ordinal);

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

                        if (twice.TryGetValue(entry.Name, out var seen))
                        {
                            seen.Add(value);
                        }
                        else if (ints.TryGetValue(entry.Name, out var first))
                        {
                            twice[entry.Name] = [first, value];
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

                        if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                        {
                            textsTwice.Add(entry.Name);
                            texts[entry.Name] = entry.Value.GetString()!;
                        }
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
}

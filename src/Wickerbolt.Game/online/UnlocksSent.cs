using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Online;

/// <summary>
/// The achievements the online games service has answered, kept in unlocks-sent.json in the data folder: every
/// unlock on this computer that is not listed here waits to be sent, so each goes once, however long the service is away.
/// </summary>
public sealed class UnlocksSent
{
    public const string FileName = "unlocks-sent.json";

    // Twelve ids of a few dozen characters; a file far larger than that is not this one.
    private const int MaxBytes = 64 * 1024;

    private readonly SafeFile file;
    private readonly HashSet<string> sent = new(StringComparer.Ordinal);

    public UnlocksSent(string dataPath, Action<string> log)
    {
        file = new SafeFile(Path.Combine(dataPath, FileName), "Sent achievements file", "which achievements the online service has", log, "sends every achievement again", MaxBytes);
        file.Load(Read);
    }

    public bool Contains(string id) => sent.Contains(id);

    /// <summary>The service has answered this one: it is not sent again.</summary>
    public void Add(string id)
    {
        if (sent.Add(id))
        {
            file.Save(Write);
        }
    }

    private string? Read(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return "not a list of achievement ids";
            }

            var ids = new List<string>();
            foreach (var item in document.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                {
                    return "not a list of achievement ids";
                }

                ids.Add(item.GetString()!);
            }

            sent.UnionWith(ids);
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var id in sent.Order(StringComparer.Ordinal))
        {
            writer.WriteStringValue(id);
        }

        writer.WriteEndArray();
    }
}

using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Online;

/// <summary>
/// The player the online games service handed out: an id and its secret token, kept in player.json in the data
/// folder, readable by the user alone. The token never appears in a log line or a trace: only the header carries it.
/// </summary>
public sealed class PlayerCredentials
{
    public const string FileName = "player.json";

    // The server's tokens are 43 characters; anything far longer is not one of them.
    private const int MaxTokenLength = 64;

    private PlayerCredentials(long id, string token)
    {
        Id = id;
        Token = token;
    }

    public long Id { get; }

    private string Token { get; }

    /// <summary>The Authorization header's value.</summary>
    public string Header => $"Bearer {Id}.{Token}";

    /// <summary>The file beside the game's other files, written whole and with mode 600.</summary>
    public static SafeFile File(string dataPath, Action<string> log) =>
        new(Path.Combine(dataPath, FileName), "Player file", "the online player's sign-in", log, "will sign in as a new player", 4096) { OwnerOnly = true };

    /// <summary>The credentials of a sign-in answer or of the file, or null when they are not in shape.</summary>
    public static PlayerCredentials? Read(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("playerId", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt64(out var playerId) || playerId < 1
                || !root.TryGetProperty("token", out var token) || token.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            var text = token.GetString()!;
            return text.Length is > 0 and <= MaxTokenLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
                ? new PlayerCredentials(playerId, text)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("playerId", Id);
        writer.WriteString("token", Token);
        writer.WriteEndObject();
    }

    /// <summary>Only the id: whatever prints this must not leak the token.</summary>
    public override string ToString() => $"player {Id}";
}

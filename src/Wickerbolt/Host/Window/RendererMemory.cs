using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Host.Window;

/// <summary>
/// The OpenGL renderer of the last launch, kept in the data folder so that the window opens once, with the MSAA samples
/// per pixel that renderer wants; only a renderer that has changed since costs a second window.
/// </summary>
internal static class RendererMemory
{
    public const string FileName = "renderer.json";

    /// <summary>The renderer kept at the last launch; null when there is none or the file is damaged (said, and set aside).</summary>
    public static string? Load(string dataFolder, Action<string>? log)
    {
        string? read = null;
        File(dataFolder, log).Load(json =>
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("renderer", out var r) || r.ValueKind != JsonValueKind.String
                    || string.IsNullOrEmpty(r.GetString()))
                {
                    return "it needs the renderer's name as a string";
                }

                read = r.GetString();
                return null;
            }
            catch (JsonException e)
            {
                return e.Message;
            }
        });
        return read;
    }

    public static void Save(string dataFolder, string renderer, Action<string>? log) =>
        File(dataFolder, log).Save(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("renderer", renderer);
            writer.WriteEndObject();
        });

    private static SafeFile File(string dataFolder, Action<string>? log) =>
        new(Path.Combine(dataFolder, FileName), "Renderer file", "the renderer's name", log);
}

using System.Text.Json;

namespace Wickerbolt.Host.Audio;

/// <summary>What the final mix carried during a run; written as JSON for tests that listen to the game.</summary>
/// <param name="Device">Whether an audio device played at all.</param>
/// <param name="SampleRate">The device's sample rate, in frames per second; 0 while no sound has been loaded.</param>
/// <param name="Frames">Frames mixed in all.</param>
/// <param name="SoundFrames">Frames that were not silent.</param>
/// <param name="Peak">The loudest sample, 0 to 1 (more would clip).</param>
/// <param name="Sounds">Each stretch of sound, apart from the last by at least 20 ms of silence; the first 64.</param>
/// <param name="MoreSounds">Stretches after the first 64, counted only.</param>
public sealed record MixReport(bool Device, int SampleRate, long Frames, long SoundFrames, float Peak, IReadOnlyList<MixSound> Sounds, long MoreSounds)
{
    /// <summary>The environment variable that asks the window to listen to its mix and where to write what it heard.</summary>
    public const string Variable = "WICKERBOLT_MIX_REPORT";

    public static readonly MixReport NoDevice = new(false, 0, 0, 0, 0f, [], 0);

    /// <summary>The file <see cref="Variable"/> asks for, or null when it is unset or empty.</summary>
    public static string? RequestedPath()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(path) ? null : path;
    }

    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteBoolean("device", Device);
        json.WriteNumber("sampleRate", SampleRate);
        json.WriteNumber("frames", Frames);
        json.WriteNumber("soundFrames", SoundFrames);
        json.WriteNumber("peak", Peak);
        json.WriteStartArray("sounds");
        foreach (var s in Sounds)
        {
            json.WriteStartObject();
            json.WriteNumber("start", s.Start);
            json.WriteNumber("length", s.Length);
            json.WriteNumber("peak", s.Peak);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("moreSounds", MoreSounds);
        json.WriteEndObject();
    }
}

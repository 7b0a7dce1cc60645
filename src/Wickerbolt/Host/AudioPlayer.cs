using System.Runtime.InteropServices;
using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Host;

/// <summary>Plays the sounds a world started in its last frame; silent, after one line of log, when there is no audio device.</summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    /// <param name="log">Where the one line about a missing audio device goes.</param>
    public AudioPlayer(Action<string>? log)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log?.Invoke("No audio device; playing without sound.");
        }
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsAvailable { get; }

    /// <summary>Starts, each from its beginning, the sounds started during the world's last step.</summary>
    public void Play(World world)
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        var started = world.Audio.StartedThisFrame;
        for (var i = 0; i < started.Count; i++)
        {
            var source = started[i];
            if (source.Clip == null || source.Clip.Samples.Length == 0)
            {
                continue;
            }

            var sound = SoundOf(source.Clip);
            Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            sounds.Add(clip, sound);
        }

        return sound;
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
                pcm[i] = (short)MathF.Round(s * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };

            // The sound keeps its own copy in the device's format.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }
}

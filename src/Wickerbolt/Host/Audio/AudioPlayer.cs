using System.Runtime.InteropServices;
using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// Plays the sounds a world started in its last frame; silent, after one line of log, when there is no audio device.
/// Each audio source has a voice of its own, so two sources of one clip sound together, and a source played again
/// starts over from the beginning.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    // Long enough for the slowest sound server seen to start its stream; only a listening test waits for it.
    private static readonly TimeSpan StreamWait = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan DrainWait = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(100);

    // The last close of the device, which may still be under way.
    private static Thread? closing;

    private readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> failed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private readonly LoopStreams loops;
    private readonly Action<string>? log;
    private readonly string? mixReportPath;
    private int sampleRate;
    private bool disposed;

    /// <param name="log">Where the one line about a missing audio device, or a sound that will not load, goes.</param>
    /// <param name="mixReportPath">For tests: listen to the final mix and write a <see cref="MixReport"/> there on dispose.</param>
    /// <param name="opening">The device being opened by <see cref="OpenDevice"/> on another thread; null opens it here.</param>
    public AudioPlayer(Action<string>? log, string? mixReportPath = null, WorkerThread<bool>? opening = null)
    {
        this.log = log;
        this.mixReportPath = mixReportPath;
        loops = new LoopStreams(log);
        IsAvailable = opening?.JoinQuietly() ?? OpenDevice();
        if (!IsAvailable)
        {
            log?.Invoke("No audio device; playing without sound.");
            return;
        }

        if (mixReportPath != null && !MixMeter.Start(StreamWait))
        {
            log?.Invoke("The audio stream did not start; the mix report will be empty.");
        }
    }

    /// <summary>
    /// Opens the audio device, which can take a sound server a while; it needs no window, so it can run on a worker
    /// while the window opens. True when there is a device.
    /// </summary>
    public static bool OpenDevice()
    {
        // Where nothing could play, the sound libraries are not loaded at all.
        if (SoundOutputProbe.NowhereToPlay())
        {
            return false;
        }

        // There is one device: one still closing in the background is gone before another opens.
        closing?.Join();
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes a device opened by <see cref="OpenDevice"/> that no player took over, as <see cref="Dispose"/> does.</summary>
    public static void CloseUnused(WorkerThread<bool>? opening)
    {
        if (opening != null)
        {
            Close(opening);
        }
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsAvailable { get; }

    /// <summary>What the mix has carried so far; null unless asked for with a report path.</summary>
    public MixReport? Mix => mixReportPath == null ? null : IsAvailable ? MixMeter.Report(sampleRate) : MixReport.NoDevice;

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
            if (source.Clip == null || !VoiceOf(source, out var sound))
            {
                continue;
            }

            Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlaySound(sound);
        }

        loops.Sync(world.Audio.Loops, world.App.IsPaused);
    }

    /// <summary>Whether any voice is sounding now.</summary>
    public bool IsPlaying()
    {
        foreach (var voice in voices.Values)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // The music would never end by itself: what a report waits for is the last effects.
        loops.StopAll();
        if (mixReportPath != null)
        {
            WriteMixReport(mixReportPath);
        }

        loops.Dispose();

        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in loaded.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        loaded.Clear();
        if (IsAvailable)
        {
            Close(null);
        }
    }

    /// <summary>
    /// Closes the device once it is open, on a worker, waiting for that only a moment. A sound server can hold on to a
    /// stream in its first second or two before it lets go (1.5 s with PulseAudio's null sink): a quit never waits for
    /// it, and a process that ends first leaves it to the system.
    /// </summary>
    private static void Close(WorkerThread<bool>? opening)
    {
        closing = new Thread(() =>
        {
            if (opening?.JoinQuietly() ?? true)
            {
                Raylib.CloseAudioDevice();
            }
        })
        {
            IsBackground = true,
            Name = "Wickerbolt audio close",
        };
        closing.Start();
        closing.Join(CloseWait);
    }

    private void WriteMixReport(string path)
    {
        if (IsAvailable)
        {
            // Sounds still under way are part of the run: let them finish before reading the meter.
            var deadline = Environment.TickCount64 + (long)DrainWait.TotalMilliseconds;
            while (IsPlaying() && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(10);
            }

            Thread.Sleep(50);
            MixMeter.Stop();
        }

        try
        {
            Mix!.Write(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not write the mix report to '{path}': {e.Message}");
        }
    }

    /// <summary>The source's own voice, made at its first play; false for a clip that would not load.</summary>
    private bool VoiceOf(AudioSource source, out Sound sound)
    {
        if (voices.TryGetValue(source, out var voice) && ReferenceEquals(voice.Clip, source.Clip))
        {
            sound = voice.Sound;
            return true;
        }

        sound = default;
        var clip = source.Clip!;
        if (!SoundOf(clip, out var samples))
        {
            return false;
        }

        if (voices.Remove(source, out var old))
        {
            Raylib.UnloadSoundAlias(old.Sound);
        }
        else
        {
            ReleaseGone();
        }

        sound = Raylib.LoadSoundAlias(samples);
        voices.Add(source, new Voice(clip, sound));
        return true;
    }

    /// <summary>Lets go of the voices of destroyed sources (a reloaded scene's) once they have finished sounding.</summary>
    private void ReleaseGone()
    {
        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            if (source.GameObject.IsDestroyed && !Raylib.IsSoundPlaying(voice.Sound))
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            Raylib.UnloadSoundAlias(voices[source].Sound);
            voices.Remove(source);
        }
    }

    /// <summary>The clip's samples on the device, loaded once; a clip that will not load is reported once and stays silent.</summary>
    private bool SoundOf(AudioClip clip, out Sound sound)
    {
        if (loaded.TryGetValue(clip, out sound))
        {
            return true;
        }

        if (failed.Contains(clip))
        {
            return false;
        }

        sound = Load(clip);
        if (!Raylib.IsSoundValid(sound))
        {
            failed.Add(clip);
            log?.Invoke($"The sound '{clip.Name}' could not be loaded; it stays silent.");
            return false;
        }

        loaded.Add(clip, sound);
        sampleRate = (int)sound.Stream.SampleRate;
        return true;
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
        try
        {
            ToPcm(samples, pcm);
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

    /// <summary>Samples as 16-bit PCM; what is out of range is clipped, what is not a number is silence.</summary>
    internal static unsafe void ToPcm(float[] samples, short* pcm)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound);
}

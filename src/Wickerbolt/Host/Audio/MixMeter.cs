using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// Listens to the final mix on the audio thread, for tests: how many frames went out, how many carried sound, the
/// loudest sample, and where each separate sound began and how long it lasted. Attached only when asked for, so a
/// normal game pays nothing for it. One per process, like raylib's audio device.
/// </summary>
internal static unsafe class MixMeter
{
    // raylib mixes into interleaved floats, two channels.
    private const int Channels = 2;

    // Below -80 dB, a few steps of 16-bit sound: silence. The mix is exactly zero when nothing plays.
    private const float Silence = 1e-4f;

    // Sounds closer together than this (20 ms at 44.1 kHz) count as one.
    private const long Gap = 882;

    private const int MaxSounds = 64;

    // Far enough back that the first sound starts a stretch of its own.
    private const long NeverHeard = -2 * Gap;

    private static readonly Lock Gate = new();
    private static readonly MixSound[] Heard = new MixSound[MaxSounds];
    private static long frames;
    private static long soundFrames;
    private static float peak;
    private static int heardCount;
    private static long uncounted;
    private static long lastSound = NeverHeard;
    private static bool attached;

    /// <summary>Starts listening and waits, up to <paramref name="wait"/>, until the device asks for its first frames.</summary>
    /// <returns>Whether the stream is running.</returns>
    public static bool Start(TimeSpan wait)
    {
        lock (Gate)
        {
            frames = 0;
            soundFrames = 0;
            heardCount = 0;
            uncounted = 0;
            peak = 0f;
            lastSound = NeverHeard;
        }

        Raylib.AttachAudioMixedProcessor(&Process);
        attached = true;
        var deadline = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        while (Frames() == 0 && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(10);
        }

        return Frames() > 0;
    }

    public static void Stop()
    {
        if (attached)
        {
            Raylib.DetachAudioMixedProcessor(&Process);
            attached = false;
        }
    }

    public static MixReport Report(int sampleRate)
    {
        lock (Gate)
        {
            return new MixReport(true, sampleRate, frames, soundFrames, peak, [.. Heard.AsSpan(0, heardCount)], uncounted);
        }
    }

    private static long Frames()
    {
        lock (Gate)
        {
            return frames;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint count)
    {
        var samples = (float*)buffer;
        lock (Gate)
        {
            for (var f = 0L; f < count; f++)
            {
                var level = 0f;
                for (var c = 0; c < Channels; c++)
                {
                    level = MathF.Max(level, MathF.Abs(samples[f * Channels + c]));
                }

                if (level > Silence)
                {
                    Hear(frames + f, level);
                }
            }

            frames += count;
        }
    }

    private static void Hear(long at, float level)
    {
        soundFrames++;
        peak = MathF.Max(peak, level);
        var continues = at - lastSound <= Gap;
        lastSound = at;
        if (!continues)
        {
            if (heardCount == MaxSounds)
            {
                uncounted++;
                return;
            }

            Heard[heardCount++] = new MixSound(at, 1, level);
            return;
        }

        if (heardCount == 0 || uncounted > 0)
        {
            return;
        }

        ref var sound = ref Heard[heardCount - 1];
        sound = new MixSound(sound.Start, at - sound.Start + 1, MathF.Max(sound.Peak, level));
    }
}

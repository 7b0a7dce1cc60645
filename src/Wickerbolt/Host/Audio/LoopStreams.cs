using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// Streams the world's looping sources (the music) to the device: a sound would leave a gap at every turn, a music
/// stream loops on its own. Each clip is handed over once, as a WAV in native memory that the stream reads from.
/// </summary>
internal sealed class LoopStreams : IDisposable
{
    private const int StreamBufferFrames = 8192;

    private readonly Dictionary<AudioClip, Stream> streams = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string>? log;
    private long frame;
    private bool paused;

    public LoopStreams(Action<string>? log)
    {
        this.log = log;
    }

    /// <summary>
    /// Keeps every looping source sounding at its volume and silences the streams no source plays any more. While the
    /// game is in the background the music holds where it is, as the world does.
    /// </summary>
    public void Sync(IReadOnlyList<AudioSource> loops, bool background)
    {
        if (background != paused)
        {
            paused = background;
            foreach (var stream in streams.Values)
            {
                if (stream.PlayCount == 0)
                {
                    continue;
                }

                if (paused)
                {
                    Raylib.PauseMusicStream(stream.Music);
                }
                else
                {
                    Raylib.ResumeMusicStream(stream.Music);
                }
            }
        }

        if (paused)
        {
            return;
        }

        frame++;
        for (var i = 0; i < loops.Count; i++)
        {
            var source = loops[i];
            if (source.Clip == null || !StreamOf(source.Clip, out var stream))
            {
                continue;
            }

            stream.Seen = frame;
            if (stream.PlayCount != source.PlayCount)
            {
                // Played again: from the top.
                stream.PlayCount = source.PlayCount;
                Raylib.StopMusicStream(stream.Music);
                Raylib.PlayMusicStream(stream.Music);
            }

            Raylib.SetMusicVolume(stream.Music, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.UpdateMusicStream(stream.Music);
        }

        foreach (var stream in streams.Values)
        {
            if (stream.Seen != frame && stream.PlayCount != 0)
            {
                stream.PlayCount = 0;
                Raylib.StopMusicStream(stream.Music);
            }
        }
    }

    /// <summary>Stops every stream, so that nothing more reaches the mix.</summary>
    public void StopAll()
    {
        foreach (var stream in streams.Values)
        {
            Raylib.StopMusicStream(stream.Music);
        }
    }

    public unsafe void Dispose()
    {
        foreach (var stream in streams.Values)
        {
            if (stream.Wav != null)
            {
                Raylib.UnloadMusicStream(stream.Music);
                NativeMemory.Free(stream.Wav);
            }
        }

        streams.Clear();
    }

    private unsafe bool StreamOf(AudioClip clip, out Stream stream)
    {
        if (streams.TryGetValue(clip, out stream!))
        {
            return stream.Wav != null;
        }

        var size = 0;
        var wav = Wav(clip, ref size);
        Music music;

        // A stream is refilled once a frame: with a buffer of a third of a second, a frame held up on a busy machine
        // leaves no gap in the music. Sounds keep buffers of their own.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, size);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            log?.Invoke($"The music '{clip.Name}' could not be loaded; it stays silent.");
            stream = new Stream(default, null);
            streams.Add(clip, stream);
            return false;
        }

        music.Looping = true;
        stream = new Stream(music, wav);
        streams.Add(clip, stream);
        return true;
    }

    /// <summary>The clip as a 16-bit mono WAV file in native memory; the caller frees it.</summary>
    private static unsafe byte* Wav(AudioClip clip, ref int size)
    {
        var samples = clip.Samples;
        var data = samples.Length * 2;
        size = 44 + data;
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        var header = new Span<byte>(wav, 44);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data);
        AudioPlayer.ToPcm(samples, (short*)(wav + 44));
        return wav;
    }

    private sealed unsafe class Stream(Music music, byte* wav)
    {
        public Music Music { get; } = music;
        public byte* Wav { get; } = wav;
        public int PlayCount { get; set; }
        public long Seen { get; set; }
    }
}

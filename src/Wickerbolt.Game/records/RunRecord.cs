using System.Buffers.Binary;
using System.Text;

namespace Wickerbolt.Game.Records;

/// <summary>
/// One run as it was played, enough to play it again with the same game code: the state the run started from, every
/// frame's time step, the frames with a tap and the score. Frame 0 is the frame of the click that started the run;
/// the last frame is the one in which the run ended.
/// </summary>
public sealed class RunRecord
{
    /// <summary>Bumped whenever the layout of <see cref="ToBytes"/> changes.</summary>
    public const byte FormatVersion = 1;

    /// <summary>The longest run a record may hold, in seconds of play.</summary>
    public const double MaxPlaySeconds = 3600;

    /// <summary>A frame is never shorter than this on average: the game steps at most 60 times a second, so this leaves room.</summary>
    public const double MinMeanFrameSeconds = 1.0 / 120;

    /// <summary>Extra lives a run can start with: the rewarded video is offered only up to two, so three at most.</summary>
    public const int MaxLives = 3;

    public const int MaxVersionLength = 32;
    public const int MaxScreenSide = 16384;

    /// <summary>Frames one hour of play can hold at the shortest mean frame, and a second's margin.</summary>
    public static readonly int MaxFrames = (int)(MaxPlaySeconds / MinMeanFrameSeconds) + 120;

    private static readonly byte[] Magic = "WKBR"u8.ToArray();

    public required string GameVersion { get; init; }
    public required ulong Seed { get; init; }

    /// <summary>The random source's state as the click that started the run was handled, before anything of the run drew.</summary>
    public required (ulong S0, ulong S1) RandomState { get; init; }

    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }

    /// <summary>Stored extra lives when the run started.</summary>
    public required int Lives { get; init; }

    /// <summary>The spawner's colour counters, which carry over from run to run.</summary>
    public required int Red { get; init; }
    public required int Blue { get; init; }

    /// <summary>How many gates of the pool, from its first, had been used before: their first-use colour draw is behind them.</summary>
    public required int GatesUsed { get; init; }

    /// <summary>The run controller had run before in this scene: a retried run starts in the click's own frame.</summary>
    public required bool ControllerUsed { get; init; }

    /// <summary>Each frame's scaled time step, in seconds.</summary>
    public required float[] Steps { get; init; }

    /// <summary>The frames in which a tap began, ascending.</summary>
    public required int[] Taps { get; init; }

    public required int Score { get; init; }

    public int Frames => Steps.Length;

    /// <summary>Seconds of play the record covers.</summary>
    public double PlaySeconds
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < Steps.Length; i++)
            {
                sum += Steps[i];
            }

            return sum;
        }
    }

    /// <summary>Compact bytes: a header, the steps as runs of equal values (a fixed step is one run), taps as gaps.</summary>
    public byte[] ToBytes()
    {
        var w = new ByteWriter(64 + Taps.Length * 2);
        w.Bytes(Magic);
        w.Byte(FormatVersion);
        var version = Encoding.UTF8.GetBytes(GameVersion);
        w.Byte((byte)version.Length);
        w.Bytes(version);
        w.U64(Seed);
        w.U64(RandomState.S0);
        w.U64(RandomState.S1);
        w.VarUInt((uint)ScreenWidth);
        w.VarUInt((uint)ScreenHeight);
        w.Byte((byte)Lives);
        w.Byte((byte)Red);
        w.Byte((byte)Blue);
        w.Byte((byte)GatesUsed);
        w.Byte(ControllerUsed ? (byte)1 : (byte)0);
        w.VarUInt((uint)Score);
        w.VarUInt((uint)Steps.Length);
        for (var i = 0; i < Steps.Length;)
        {
            var run = 1;
            while (i + run < Steps.Length && BitConverter.SingleToInt32Bits(Steps[i + run]) == BitConverter.SingleToInt32Bits(Steps[i]))
            {
                run++;
            }

            w.VarUInt((uint)run);
            w.F32(Steps[i]);
            i += run;
        }

        w.VarUInt((uint)Taps.Length);
        var previous = -1;
        for (var i = 0; i < Taps.Length; i++)
        {
            w.VarUInt((uint)(Taps[i] - previous));
            previous = Taps[i];
        }

        return w.ToArray();
    }

    /// <summary>Reads and checks a record; anything out of shape or out of bounds is a <see cref="RunRecordException"/>.</summary>
    public static RunRecord Parse(ReadOnlySpan<byte> bytes)
    {
        var r = new ByteReader(bytes);
        if (!r.Take(Magic.Length).SequenceEqual(Magic))
        {
            throw new RunRecordException("not a run record");
        }

        var format = r.Byte();
        if (format != FormatVersion)
        {
            throw new RunRecordException($"record format {format}, this game reads {FormatVersion}") { OtherFormat = true };
        }

        var versionLength = r.Byte();
        if (versionLength > MaxVersionLength)
        {
            throw new RunRecordException("the game version is too long");
        }

        var version = Encoding.UTF8.GetString(r.Take(versionLength));
        var seed = r.U64();
        var state = (r.U64(), r.U64());
        if (state == (0UL, 0UL))
        {
            throw new RunRecordException("the random state is all zero");
        }

        var width = Bounded(r.VarUInt(), 1, MaxScreenSide, "screen width");
        var height = Bounded(r.VarUInt(), 1, MaxScreenSide, "screen height");
        var lives = Bounded(r.Byte(), 0, MaxLives, "extra lives at the start");
        var red = Bounded(r.Byte(), 0, 3, "red counter");
        var blue = Bounded(r.Byte(), 0, 3, "blue counter");
        var gates = Bounded(r.Byte(), 0, Run.PoolStart.Size, "gates used");
        var controllerUsed = Bounded(r.Byte(), 0, 1, "controller flag") == 1;
        var score = Bounded(r.VarUInt(), 0, int.MaxValue, "score");
        var frames = Bounded(r.VarUInt(), 1, MaxFrames, "frame count");
        var steps = ReadSteps(ref r, frames);
        var taps = ReadTaps(ref r, frames);
        if (!r.AtEnd)
        {
            throw new RunRecordException("bytes after the end of the record");
        }

        var record = new RunRecord
        {
            GameVersion = version,
            Seed = seed,
            RandomState = state,
            ScreenWidth = width,
            ScreenHeight = height,
            Lives = lives,
            Red = red,
            Blue = blue,
            GatesUsed = gates,
            ControllerUsed = controllerUsed,
            Steps = steps,
            Taps = taps,
            Score = score,
        };
        var seconds = record.PlaySeconds;
        if (seconds > MaxPlaySeconds)
        {
            throw new RunRecordException("longer than an hour of play");
        }

        // Many tiny frames would make a short run cost as much to replay as a long one.
        if (frames > seconds / MinMeanFrameSeconds + 120)
        {
            throw new RunRecordException("more frames than its length can hold");
        }

        return record;
    }

    private static float[] ReadSteps(ref ByteReader r, int frames)
    {
        var steps = new float[frames];
        var filled = 0;
        while (filled < frames)
        {
            var run = Bounded(r.VarUInt(), 1, frames - filled, "run of frame steps");
            var step = r.F32();
            if (!float.IsFinite(step) || step < 0f || step > Engine.Time.GameTime.MaxFrameTime)
            {
                throw new RunRecordException("a frame step out of range");
            }

            steps.AsSpan(filled, run).Fill(step);
            filled += run;
        }

        return steps;
    }

    private static int[] ReadTaps(ref ByteReader r, int frames)
    {
        // One tap a frame at most.
        var count = Bounded(r.VarUInt(), 0, frames, "tap count");
        var taps = new int[count];
        var frame = -1;
        for (var i = 0; i < count; i++)
        {
            frame += Bounded(r.VarUInt(), 1, frames - 1 - frame, "tap frame");
            taps[i] = frame;
        }

        return taps;
    }

    private static int Bounded(long value, int min, int max, string what) =>
        value >= min && value <= max ? (int)value : throw new RunRecordException($"{what} out of range");

    private sealed class ByteWriter(int capacity)
    {
        private byte[] buffer = new byte[capacity];
        private int length;

        public void Byte(byte b)
        {
            Room(1);
            buffer[length++] = b;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            Room(bytes.Length);
            bytes.CopyTo(buffer.AsSpan(length));
            length += bytes.Length;
        }

        public void U64(ulong v)
        {
            Room(8);
            BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(length), v);
            length += 8;
        }

        public void F32(float v)
        {
            Room(4);
            BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), v);
            length += 4;
        }

        public void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                Byte((byte)(v | 0x80));
                v >>= 7;
            }

            Byte((byte)v);
        }

        public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

        private void Room(int n)
        {
            if (length + n > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
            }
        }
    }

    private ref struct ByteReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool AtEnd => at == bytes.Length;

        public ReadOnlySpan<byte> Take(int n)
        {
            if (n > bytes.Length - at)
            {
                throw new RunRecordException("the record is cut short");
            }

            var s = bytes.Slice(at, n);
            at += n;
            return s;
        }

        public byte Byte() => Take(1)[0];

        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public long VarUInt()
        {
            long v = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (long)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return v;
                }
            }

            throw new RunRecordException("a number runs on too long");
        }
    }
}

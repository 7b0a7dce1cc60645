namespace Wickerbolt.Game.Art;

/// <summary>
/// The two loops of music, written as note lists and played by small voices. Every note that rings past the end
/// of the loop is carried round to its start, so the loop has no seam. Made at half the effects' rate: the highest
/// overtone is under 5 kHz, and a launch makes the tunes afresh.
/// </summary>
internal static class TuneSynth
{
    public const int SampleRate = SoundBank.SampleRate / 2;

    private const float Rate = SampleRate;
    private const float Tau = 2f * MathF.PI;

    // I-vi-IV-V in C for the menu, i-VI-III-VII in A minor for the run, a bar each; roots as MIDI notes.
    private static readonly int[] MenuRoots = [48, 45, 41, 43];
    private static readonly int[][] MenuChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[] MenuMelody = [72, -1, 76, 74, 72, -1, 69, -1, 69, 72, 76, -1, 74, -1, 72, -1, 72, -1, 69, 67, 65, -1, 69, -1, 67, 71, 74, -1, 71, -1, 67, -1];
    private static readonly int[] RunRoots = [45, 41, 48, 43];
    private static readonly int[][] RunChords = [[69, 72, 76], [65, 69, 72], [67, 72, 76], [67, 71, 74]];

    /// <summary>The menu's tune: a slow, warm lullaby of pads, a plucked bass and a music-box melody, four bars at 92 beats a minute.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 92f;
        var s = new float[(int)(16 * beat * Rate)];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var note in MenuChords[bar])
            {
                Add(s, t0, 4 * beat, note, 0.11f, Voice.Pad);
            }

            Add(s, t0, 1.5f * beat, MenuRoots[bar], 0.35f, Voice.Bass);
            Add(s, t0 + 2 * beat, 1.5f * beat, MenuRoots[bar] + 7, 0.25f, Voice.Bass);
        }

        for (var i = 0; i < MenuMelody.Length; i++)
        {
            if (MenuMelody[i] >= 0)
            {
                Add(s, i * beat / 2f, 1.2f * beat, MenuMelody[i], 0.22f, Voice.Bell);
            }
        }

        return s;
    }

    /// <summary>The run's tune: a driving eighth-note bass, a rising arpeggio, a soft kick and hat, four bars at 132 beats a minute.</summary>
    public static float[] Run()
    {
        const float beat = 60f / 132f;
        var s = new float[(int)(16 * beat * Rate)];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
            {
                // The octave jump on the off-beats is what makes it run.
                Add(s, t0 + e * beat / 2f, beat * 0.45f, RunRoots[bar] + (e % 2 == 1 ? 12 : 0), 0.3f, Voice.Bass);
            }

            var chord = RunChords[bar];
            for (var x = 0; x < 16; x++)
            {
                var note = chord[x % 3] + (x / 8 % 2 == 1 ? 12 : 0);
                Add(s, t0 + x * beat / 4f, beat * 0.5f, note, 0.09f, Voice.Bell);
            }

            for (var b = 0; b < 4; b++)
            {
                Add(s, t0 + b * beat, 0.25f, 0, 0.5f, Voice.Kick);
                Add(s, t0 + (b + 0.5f) * beat, 0.06f, 0, 0.12f, Voice.Hat);
            }
        }

        return s;
    }

    private enum Voice
    {
        Pad,
        Bass,
        Bell,
        Kick,
        Hat,
    }

    /// <summary>
    /// Adds one note. The oscillators turn and the envelopes fall by a step a sample, with no sine or exponential
    /// worked out afresh each time: a launch makes the tunes, and this keeps that quick.
    /// </summary>
    private static void Add(float[] s, float start, float seconds, int note, float gain, Voice voice)
    {
        var hz = 440f * MathF.Pow(2f, (note - 69) / 12f);
        var first = (int)(start * Rate);
        var n = (int)(seconds * Rate);
        var tone = new Phasor(hz);
        var upper = new Phasor(voice == Voice.Bell ? 3f * hz : 2f * hz);
        var swell = new Phasor(0.5f / seconds);
        var fall = Fall(voice switch
        {
            Voice.Bass => 0.35f * seconds,
            Voice.Bell => 0.3f * seconds,
            Voice.Kick => 0.09f,
            Voice.Hat => 0.012f,
            _ => float.PositiveInfinity,
        });
        var shine = Fall(0.05f);
        var sweepFall = Fall(0.03f);
        var level = 1f;
        var bright = 1f;
        var sweep = 1f;
        var cycles = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var v = voice switch
            {
                // Two slightly detuned triangles that swell and fade over the bar.
                Voice.Pad => swell.Sin * 0.5f * (Triangle(hz * t) + Triangle(hz * 1.004f * t)),

                // A round pluck: a sine with a little of its octave.
                Voice.Bass => tone.Sin + 0.25f * upper.Sin,

                // A music-box bell: a sine with a bright, quickly fading overtone.
                Voice.Bell => tone.Sin + 0.3f * upper.Sin * bright,

                // A soft kick: a sine falling from 120 Hz to 50 Hz.
                Voice.Kick => MathF.Sin(Tau * cycles),
                _ => ArtNoise.Hash01(i, 0, 0, 97) * 2f - 1f,
            };
            s[(first + i) % s.Length] += gain * v * level * Ends(t, seconds);
            cycles += (50f + 70f * sweep) / Rate;
            sweep *= sweepFall;
            tone.Turn();
            upper.Turn();
            swell.Turn();
            level *= fall;
            bright *= shine;
        }
    }

    /// <summary>Soft at both ends, so that no note clicks in or out.</summary>
    private static float Ends(float t, float seconds) => MathF.Min(1f, MathF.Min(t / 0.004f, (seconds - t) / 0.02f));

    /// <summary>The factor a sample that takes a level down to 1/e over <paramref name="seconds"/>.</summary>
    private static float Fall(float seconds) => MathF.Exp(-1f / (seconds * Rate));

    private static float Triangle(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>A sine made by turning a unit vector a fixed angle a sample.</summary>
    private struct Phasor(float hz)
    {
        private readonly float cos = MathF.Cos(Tau * hz / Rate);
        private readonly float sin = MathF.Sin(Tau * hz / Rate);
        private float x = 1f;
        private float y;

        public readonly float Sin => y;

        public void Turn()
        {
            (x, y) = (x * cos - y * sin, x * sin + y * cos);

            // Pulled back to length 1, so rounding does not grow or shrink the sine over a long note.
            var k = 1.5f - 0.5f * (x * x + y * y);
            x *= k;
            y *= k;
        }
    }
}

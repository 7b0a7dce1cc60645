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
                Add(s, t0, 4 * beat, note, 0.11f, Pad);
            }

            Add(s, t0, 1.5f * beat, MenuRoots[bar], 0.35f, Bass);
            Add(s, t0 + 2 * beat, 1.5f * beat, MenuRoots[bar] + 7, 0.25f, Bass);
        }

        for (var i = 0; i < MenuMelody.Length; i++)
        {
            if (MenuMelody[i] >= 0)
            {
                Add(s, i * beat / 2f, 1.2f * beat, MenuMelody[i], 0.22f, Bell);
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
                Add(s, t0 + e * beat / 2f, beat * 0.45f, RunRoots[bar] + (e % 2 == 1 ? 12 : 0), 0.3f, Bass);
            }

            var chord = RunChords[bar];
            for (var x = 0; x < 16; x++)
            {
                var note = chord[x % 3] + (x / 8 % 2 == 1 ? 12 : 0);
                Add(s, t0 + x * beat / 4f, beat * 0.5f, note, 0.09f, Bell);
            }

            for (var b = 0; b < 4; b++)
            {
                Add(s, t0 + b * beat, 0.25f, 0, 0.5f, Kick);
                Add(s, t0 + (b + 0.5f) * beat, 0.06f, 0, 0.12f, Hat);
            }
        }

        return s;
    }

    private static void Add(float[] s, float start, float seconds, int note, float gain, Func<float, float, float, float> voice)
    {
        var hz = 440f * MathF.Pow(2f, (note - 69) / 12f);
        var first = (int)(start * Rate);
        var n = (int)(seconds * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            s[(first + i) % s.Length] += gain * voice(hz, t, seconds) * Ends(t, seconds);
        }
    }

    /// <summary>Soft at both ends, so that no note clicks in or out.</summary>
    private static float Ends(float t, float seconds) => MathF.Min(1f, MathF.Min(t / 0.004f, (seconds - t) / 0.02f));

    /// <summary>Two slightly detuned triangles that swell and fade over the bar.</summary>
    private static float Pad(float hz, float t, float seconds)
    {
        var swell = MathF.Sin(MathF.PI * t / seconds);
        return swell * 0.5f * (Triangle(hz * t) + Triangle(hz * 1.004f * t));
    }

    /// <summary>A round bass pluck: a sine with a little of its octave, dying away.</summary>
    private static float Bass(float hz, float t, float seconds) =>
        (MathF.Sin(Tau * hz * t) + 0.25f * MathF.Sin(2f * Tau * hz * t)) * MathF.Exp(-t / (0.35f * seconds));

    /// <summary>A music-box bell: a sine with a bright, quickly fading overtone.</summary>
    private static float Bell(float hz, float t, float seconds) =>
        (MathF.Sin(Tau * hz * t) + 0.3f * MathF.Sin(Tau * 3f * hz * t) * MathF.Exp(-t / 0.05f)) * MathF.Exp(-t / (0.3f * seconds));

    /// <summary>A soft kick: a sine falling from 120 Hz to 50 Hz.</summary>
    private static float Kick(float hz, float t, float seconds)
    {
        var phase = 50f * t + 70f * 0.03f * (1f - MathF.Exp(-t / 0.03f));
        return MathF.Sin(Tau * phase) * MathF.Exp(-t / 0.09f);
    }

    /// <summary>A closed hat: a burst of hash noise, quick to die.</summary>
    private static float Hat(float hz, float t, float seconds) =>
        (ArtNoise.Hash01((int)(t * Rate), 0, 0, 97) * 2f - 1f) * MathF.Exp(-t / 0.012f);

    private static float Triangle(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }
}

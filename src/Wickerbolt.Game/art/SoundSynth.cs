using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Game.Art;

/// <summary>Small deterministic synthesis helpers behind <see cref="SoundBank"/>.</summary>
internal static class SoundSynth
{
    private const float Rate = SoundBank.SampleRate;
    private const float Tau = 2f * MathF.PI;

    // The loudest a finished clip may peak; the device adds nothing, so this leaves room for two at once.
    private const float PeakCeiling = 0.7f;

    /// <summary>The low zap: a mains-like saw buzz whose pitch wanders, under bursts of crackle.</summary>
    public static float[] Zap()
    {
        const float seconds = 0.7f;
        const int seed = 11;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        var crackle = new BandNoise(seed, 800f, 3500f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var wander = ArtNoise.Value(t * 18f, 0.5f, seed) - 0.5f;
            phase = Wrap(phase + 88f * (1f + wander * 0.5f) / Rate);
            var buzz = 0.8f * (2f * phase - 1f) + 0.25f * MathF.Sin(2f * Tau * phase);
            var flicker = 0.75f + 0.25f * MathF.Sin(Tau * 9f * t);
            var bursts = ArtNoise.Hash01((int)(t * 45f), seed + 1) > 0.45f ? 1f : 0.2f;
            var envelope = Rise(t, 0.012f) * MathF.Pow(1f - t / seconds, 0.6f);
            s[i] = (0.6f * buzz * flicker + 0.6f * crackle.Next(i) * bursts) * envelope;
        }

        return s;
    }

    /// <summary>The bright zap: a sharp crack, then a sputtering square buzz that sags in pitch as the arc dies.</summary>
    public static float[] Arc()
    {
        const float seconds = 0.55f;
        const int seed = 23;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        var crack = new BandNoise(seed, 2500f, 7000f);
        var fizz = new BandNoise(seed + 5, 1500f, 6000f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var pitch = 150f - 60f * t / seconds;
            phase = Wrap(phase + pitch / Rate);
            var square = MathF.Tanh(6f * MathF.Sin(Tau * phase));
            var sputter = ArtNoise.Value(t * 31f, 1.5f, seed) > 0.4f ? 1f : 0.35f;
            var buzz = (0.5f * square + 0.3f * (2f * phase - 1f)) * sputter;
            var snap = MathF.Exp(-t / 0.012f);
            var envelope = Rise(t, 0.004f) * MathF.Pow(1f - t / seconds, 0.9f);
            s[i] = (0.55f * buzz * Rise(t, 0.02f) + 0.5f * fizz.Next(i) * sputter) * envelope + 1.6f * crack.Next(i) * snap * Rise(t, 0.001f);
        }

        return s;
    }

    /// <summary>The colour flip: a quick, soft blip that rises a fifth.</summary>
    public static float[] Tap()
    {
        const float seconds = 0.085f;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var glide = MathF.Min(1f, t / 0.03f);
            phase = Wrap(phase + 780f * (1f + 0.5f * glide) / Rate);
            var tone = MathF.Sin(Tau * phase) + 0.3f * MathF.Sin(2f * Tau * phase);
            s[i] = tone * Rise(t, 0.003f) * MathF.Exp(-t / 0.022f);
        }

        return s;
    }

    /// <summary>The sting of a spent life: two falling notes, the second bending down, each with its own ends.</summary>
    public static float[] LifeLost()
    {
        const float seconds = 0.46f;
        const float second = 0.15f;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var high = 0f;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var vibrato = 1f + 0.01f * MathF.Sin(Tau * 6.5f * t);
            high = Wrap(high + 659f * vibrato / Rate);
            var local = t - second;
            low = local < 0f ? 0f : Wrap(low + 523f * (1f - 0.06f * local / (seconds - second)) * vibrato / Rate);

            // The first note is gone before the second has risen, so the change of note makes no step.
            var first = t < second + 0.02f ? Rise(t, 0.008f) * Fall(second + 0.02f - t, 0.03f) : 0f;
            var next = local > 0f ? Rise(local, 0.01f) * MathF.Pow(1f - local / (seconds - second), 1.3f) : 0f;
            s[i] = Voice(high) * first * 0.9f + Voice(low) * next;
        }

        return s;
    }

    /// <summary>A soft button tock: a short woody knock with a little body under it.</summary>
    public static float[] Click()
    {
        const float seconds = 0.05f;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var noise = new BandNoise(77, 400f, 3000f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var knock = MathF.Sin(Tau * 1250f * t) * MathF.Exp(-t / 0.008f);
            var body = 0.6f * MathF.Sin(Tau * 420f * t) * MathF.Exp(-t / 0.014f);
            var touch = 0.5f * noise.Next(i) * MathF.Exp(-t / 0.002f);
            s[i] = (knock + body + touch) * Rise(t, 0.0015f);
        }

        return s;
    }

    /// <summary>A point: a soft two-note chime, up a fourth, over in a breath.</summary>
    public static float[] Point()
    {
        const float seconds = 0.16f;
        const float second = 0.05f;
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var local = t - second;
            var low = MathF.Sin(Tau * 1175f * t) * Rise(t, 0.003f) * MathF.Exp(-t / 0.03f);
            var high = local > 0f ? MathF.Sin(Tau * 1568f * local) * Rise(local, 0.003f) * MathF.Exp(-local / 0.04f) : 0f;
            s[i] = 0.7f * low + high;
        }

        return s;
    }

    /// <summary>Fades both ends to silence, brings the clip to the loudness asked for (in dB, see <see cref="Loudness"/>), and wraps it.</summary>
    public static AudioClip Finish(string name, float[] samples, double loudness)
    {
        var fadeIn = (int)(0.002f * Rate);
        var fadeOut = (int)(0.008f * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= MathF.Min(1f, MathF.Min(i / (float)fadeIn, (samples.Length - 1 - i) / (float)fadeOut));
        }

        return Level(name, samples, SoundBank.SampleRate, loudness);
    }

    /// <summary>As <see cref="Finish"/> for a loop, whose ends meet and so are not faded.</summary>
    public static AudioClip FinishLoop(string name, float[] samples, int sampleRate, double loudness) => Level(name, samples, sampleRate, loudness);

    private static AudioClip Level(string name, float[] samples, int sampleRate, double loudness)
    {
        var gain = (float)Math.Pow(10.0, (loudness - Loudness.LoudestWindow(samples, sampleRate)) / 20.0);
        var peak = samples.Max(MathF.Abs) * gain;
        if (peak > PeakCeiling)
        {
            gain *= PeakCeiling / peak;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A triangle with a little sine under it: round, but not dull.</summary>
    private static float Voice(float phase) => 0.8f * (4f * MathF.Abs(phase - 0.5f) - 1f) + 0.2f * MathF.Sin(Tau * phase);

    /// <summary>0 to 1 over <paramref name="seconds"/>, as a raised cosine, so nothing starts with a step.</summary>
    private static float Rise(float t, float seconds) => t >= seconds ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / seconds);

    private static float Fall(float left, float seconds) => Rise(MathF.Max(0f, left), seconds);

    private static float Wrap(float phase) => phase - MathF.Floor(phase);
}

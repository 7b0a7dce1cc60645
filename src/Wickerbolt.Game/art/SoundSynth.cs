using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Game.Art;

/// <summary>Small deterministic synthesis helpers behind <see cref="Sounds"/>.</summary>
internal static class SoundSynth
{
    private const float Rate = Sounds.SampleRate;

    /// <summary>A saw buzz whose pitch wanders 60-120 Hz, with bursts of crackle and a hiss tail.</summary>
    public static float[] Shock(float seconds, float pitch, int seed, bool bright)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var wander = Wander(t * 18f, seed) - 0.5f;
            var fall = bright ? 1f - 0.35f * t / seconds : 1f;
            var f = Math.Clamp(pitch * fall * (1f + wander * 0.6f), 60f, 120f);
            phase += f / Rate;
            phase -= MathF.Floor(phase);
            var saw = 2f * phase - 1f;
            var square = phase < 0.5f ? 1f : -1f;
            var buzz = bright ? 0.55f * saw + 0.35f * square * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 37f * t)) : 0.8f * saw + 0.25f * MathF.Sin(4f * MathF.PI * phase);
            var white = ArtNoise.Hash01(i, seed) * 2f - 1f;
            low += (white - low) * 0.35f;
            var burstGate = ArtNoise.Hash01((int)(t * 45f), seed + 1) > 0.45f ? 1f : 0.15f;
            var crackle = (white - low) * burstGate * (ArtNoise.Hash01(i / 40, seed + 2) > 0.7f ? 1f : 0.35f);
            var envelope = MathF.Min(1f, t / 0.01f) * MathF.Pow(1f - t / seconds, 0.6f);
            var flicker = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (bright ? 13f : 9f) * t);
            s[i] = (buzz * 0.6f * flicker + crackle * 0.55f) * envelope;
        }

        return s;
    }

    /// <summary>A quick rising sine chirp with a tiny click of attack.</summary>
    public static float[] Tap()
    {
        var n = (int)(0.07f * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            phase += (1100f + 900f * t / 0.07f) / Rate;
            var tone = MathF.Sin(2f * MathF.PI * phase) + 0.25f * MathF.Sin(4f * MathF.PI * phase);
            s[i] = tone * MathF.Exp(-t * 55f);
        }

        return s;
    }

    /// <summary>Two falling triangle-wave notes with a little vibrato, like a cartoon "ow".</summary>
    public static float[] LifeLost()
    {
        var n = (int)(0.45f * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var second = t >= 0.17f;
            var local = second ? t - 0.17f : t;
            var f = second ? 392f * (1f - 0.25f * local / 0.28f) : 523f * (1f - 0.04f * local / 0.17f);
            f *= 1f + 0.012f * MathF.Sin(2f * MathF.PI * 7f * t);
            phase += f / Rate;
            phase -= MathF.Floor(phase);
            var triangle = 4f * MathF.Abs(phase - 0.5f) - 1f;
            var body = triangle * 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * phase);
            var noteEnvelope = MathF.Min(1f, local / 0.01f) * (second ? MathF.Pow(1f - local / 0.28f, 0.8f) : 1f - 0.3f * local / 0.17f);
            s[i] = body * noteEnvelope;
        }

        return s;
    }

    /// <summary>A very short damped tone over a breath of noise.</summary>
    public static float[] Click()
    {
        var n = (int)(0.04f * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var tone = MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t * 140f);
            var noise = (ArtNoise.Hash01(i, 77) * 2f - 1f) * MathF.Exp(-t * 300f) * 0.3f;
            s[i] = tone + noise;
        }

        return s;
    }

    /// <summary>Fades both ends, then normalises to a 0.85 peak, and wraps the samples as a clip.</summary>
    public static AudioClip Finish(string name, float[] samples)
    {
        var fadeIn = (int)(0.003f * Rate);
        var fadeOut = (int)(0.008f * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= MathF.Min(1f, MathF.Min(i / (float)fadeIn, (samples.Length - 1 - i) / (float)fadeOut));
        }

        var peak = samples.Max(MathF.Abs);
        var gain = peak > 0f ? 0.85f / peak : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return new AudioClip(name, samples, Sounds.SampleRate);
    }

    /// <summary>Smooth 1D noise in [0, 1] for pitch wander.</summary>
    private static float Wander(float x, int seed) => ArtNoise.Value(x, 0.5f, seed);
}

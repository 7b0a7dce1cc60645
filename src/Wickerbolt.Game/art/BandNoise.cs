namespace Wickerbolt.Game.Art;

/// <summary>Deterministic white noise kept between two corner frequencies by one-pole filters, for crackle and hiss.</summary>
internal sealed class BandNoise(int seed, float lowHz, float highHz)
{
    private readonly float lowCut = Coefficient(lowHz);
    private readonly float highCut = Coefficient(highHz);
    private float below;
    private float band;

    /// <summary>The noise at sample <paramref name="index"/>; call with indices in order.</summary>
    public float Next(int index)
    {
        var white = ArtNoise.Hash01(index, seed) * 2f - 1f;
        below += (white - below) * lowCut;
        band += (white - below - band) * highCut;

        // Both filters take energy away; this brings the band back to about the white noise's level.
        return band * 1.6f;
    }

    private static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SoundBank.SampleRate);
}

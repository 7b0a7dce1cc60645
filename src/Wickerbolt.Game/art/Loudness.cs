namespace Wickerbolt.Game.Art;

/// <summary>
/// How loud a short sound seems: the loudest 100 ms of the signal after the ear-shaped filter of broadcast
/// loudness meters (a high-frequency shelf, then a low cut), in dB against full scale. A peak says little: a thin
/// 2 kHz click at half scale sounds much louder than a low buzz at the same peak.
/// </summary>
internal static class Loudness
{
    private const double WindowSeconds = 0.1;

    public static double LoudestWindow(float[] samples, int sampleRate)
    {
        var weighted = Weighted(samples, sampleRate);
        var window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        var sum = 0.0;
        var loudest = 0.0;
        for (var i = 0; i < weighted.Length; i++)
        {
            sum += weighted[i] * weighted[i];
            if (i >= window)
            {
                sum -= weighted[i - window] * weighted[i - window];
            }

            loudest = Math.Max(loudest, sum);
        }

        // Short sounds are measured over the full window, as the ear hears them: brief means softer.
        return -0.691 + 10.0 * Math.Log10(Math.Max(loudest / window, 1e-12));
    }

    private static double[] Weighted(float[] samples, int sampleRate)
    {
        // The two filters of ITU-R BS.1770, worked out for this sample rate.
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        var q = 0.7071752369554196;
        var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + k / q + k * k;
        var shelf = new Biquad(
            (vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        a0 = 1.0 + k / q + k * k;
        var lowCut = new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);

        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = lowCut.Next(shelf.Next(samples[i]));
        }

        return output;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1;
        private double x2;
        private double y1;
        private double y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}

namespace Wickerbolt.Engine.Time;

/// <summary>The one seedable random source: whole numbers exclude the upper bound, floats include both bounds.</summary>
public sealed class RandomSource
{
    private ulong s0;
    private ulong s1;

    public RandomSource(ulong seed)
    {
        Reseed(seed);
    }

    /// <summary>The seed given last.</summary>
    public ulong Seed { get; private set; }

    /// <summary>
    /// The generator's whole state: taken at a moment and put back later, the draws after it come again, as a replay
    /// of a run needs. An all-zero state never changes and is refused.
    /// </summary>
    public (ulong S0, ulong S1) State
    {
        get => (s0, s1);
        set
        {
            if (value.S0 == 0 && value.S1 == 0)
            {
                throw new ArgumentException("An all-zero random state draws zero for ever.", nameof(value));
            }

            (s0, s1) = value;
        }
    }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        // SplitMix64 spreads any seed, 0 included, over the generator state.
        var x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
    }

    /// <summary>A whole number from min (included) to max (excluded); max ≤ min returns min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextULong() % span));
    }

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        // Rounding in min + (max - min) * v can land a hair past a bound.
        var x = min + (max - min) * Value;
        return min <= max ? Math.Clamp(x, min, max) : Math.Clamp(x, max, min);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextULong() >> 40) / (float)((1 << 24) - 1);

    private ulong NextULong()
    {
        // xorshift128+
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

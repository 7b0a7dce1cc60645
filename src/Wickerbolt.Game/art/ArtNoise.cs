/*
 * Turns integer lattice coordinates and a seed into repeatable pseudo-random numbers, and blends
 * them into smooth noise. Hash mixes the coordinates, Hash01 scales the result to a fraction,
 * Value interpolates between the corners of the cell around a point, and Fractal sums Value at
 * doubling frequencies. Nothing is stored between calls, so they may come in any order.
 */
namespace Wickerbolt.Game.Art;

/// <summary>Hash-based noise, so that the art comes out the same on every run and machine.</summary>
internal static class ArtNoise
{
    public static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            // Negative coordinates and overflowing products wrap here by design, which the
            // unchecked block guarantees.
            var h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)z * 2246822519u + (uint)seed * 3266489917u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>A value in [0, 1) for one lattice point.</summary>
    public static float Hash01(int x, int y = 0, int z = 0, int seed = 0) => (Hash(x, y, z, seed) >> 8) / 16777216f;

    /// <summary>Smooth value noise in [0, 1]; a positive period makes it tile in x and y.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        // Floor, unlike a bare cast, rounds down below zero: x = -0.25 gives cell -1 and fraction
        // 0.75.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, 0, seed, period);
        var b = Lattice(x0 + 1, y0, 0, seed, period);
        var c = Lattice(x0, y0 + 1, 0, seed, period);
        var d = Lattice(x0 + 1, y0 + 1, 0, seed, period);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Does not tile. The third argument must be typed float, since an int there selects the
    /// overload taking seed and period.
    /// </summary>
    public static float Value(float x, float y, float z, int seed)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var zf = MathF.Floor(z);
        var x0 = (int)xf;
        var y0 = (int)yf;
        var z0 = (int)zf;
        var fx = Smooth(x - xf);
        var fy = Smooth(y - yf);
        var fz = Smooth(z - zf);
        var a = Hash01(x0, y0, z0, seed);
        var b = Hash01(x0 + 1, y0, z0, seed);
        var c = Hash01(x0, y0 + 1, z0, seed);
        var d = Hash01(x0 + 1, y0 + 1, z0, seed);
        var e = Hash01(x0, y0, z0 + 1, seed);
        var f = Hash01(x0 + 1, y0, z0 + 1, seed);
        var g = Hash01(x0, y0 + 1, z0 + 1, seed);
        var h = Hash01(x0 + 1, y0 + 1, z0 + 1, seed);
        var lower = Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
        var upper = Lerp(Lerp(e, f, fx), Lerp(g, h, fx), fy);
        return Lerp(lower, upper, fz);
    }

    /// <summary>Octaves of value noise, in [0, 1].</summary>
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            // Seeds 31 apart share octaves: seed 5's second uses 36, as does seed 36's first.
            sum += Value(x, y, seed + i * 31, period) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            // Doubles with the coordinates, so each octave repeats over the caller's original
            // distance.
            period *= 2;
            weight *= 0.5f;
        }

        // Dividing by the weights used keeps the range: two octaves total 0.75. At least one
        // octave is needed, or this is 0/0, NaN.
        return sum / total;
    }

    public static float Fractal(float x, float y, float z, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, y, z, seed + i * 31) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            z *= 2f;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float Lattice(int x, int y, int z, int seed, int period)
    {
        if (period > 0)
        {
            // The remainder keeps its sign in C#, hence the added period: with period 4, -1
            // becomes 3.
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }

        return Hash01(x, y, z, seed);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

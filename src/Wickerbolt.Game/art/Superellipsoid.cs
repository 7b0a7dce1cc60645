/*
 * Maps u and v, each from 0 to 1, to a surface point and unit normal: v runs from pole to pole, u
 * around the x axis, with u 0 and 1 meeting at the same seam.
 */
using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>A rounded box (small exponent: boxier), parametrised like an ellipsoid with its poles on the x axis.</summary>
internal static class Superellipsoid
{
    public static (Vector3 Position, Vector3 Normal) At(Vector3 center, Vector3 radii, float exponent, float u, float v)
    {
        var eta = (v - 0.5f) * MathF.PI;
        var omega = (u - 0.5f) * 2f * MathF.PI;
        var along = S(MathF.Sin(eta), exponent);
        var ring = S(MathF.Cos(eta), exponent);
        var local = new Vector3(along, ring * S(MathF.Sin(omega), exponent), ring * S(MathF.Cos(omega), exponent));
        // The normal uses the complementary exponent and divides by the radii; exponent 1 gives a
        // plain ellipsoid.
        var n = new Vector3(
            S(MathF.Sin(eta), 2f - exponent),
            S(MathF.Cos(eta), 2f - exponent) * S(MathF.Sin(omega), 2f - exponent),
            S(MathF.Cos(eta), 2f - exponent) * S(MathF.Cos(omega), 2f - exponent)) / radii;
        if (n.LengthSquared() < 1e-12f)
        {
            n = local;
        }

        return (center + local * radii, Vector3.Normalize(n));
    }

    /// <summary>
    /// Keeps the sign outside the power, since a negative base with a fractional exponent gives
    /// NaN.
    /// </summary>
    private static float S(float w, float e) => MathF.Sign(w) * MathF.Pow(MathF.Abs(w), e);
}

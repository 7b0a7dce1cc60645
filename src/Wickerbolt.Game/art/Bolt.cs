using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>A bolt of current as a polyline running left to right, with a quick distance lookup.</summary>
internal sealed class Bolt(Vector2[] points)
{
    /// <summary>The height of the bolt at a given x.</summary>
    public Vector2 At(float x)
    {
        var i = Segment(x);
        var a = points[i];
        var b = points[i + 1];
        return Vector2.Lerp(a, b, Math.Clamp((x - a.X) / (b.X - a.X), 0f, 1f));
    }

    /// <summary>Distance to the nearest of the segments around x; far ones can never be closer than the glow reaches.</summary>
    public float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var i = Segment(x);
        var best = float.MaxValue;
        for (var k = Math.Max(0, i - 2); k <= Math.Min(points.Length - 2, i + 2); k++)
        {
            var a = points[k];
            var ba = points[k + 1] - a;
            var pa = p - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            best = MathF.Min(best, (pa - ba * h).LengthSquared());
        }

        return MathF.Sqrt(best);
    }

    private int Segment(float x)
    {
        var lo = 0;
        var hi = points.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (points[mid].X <= x)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }
}

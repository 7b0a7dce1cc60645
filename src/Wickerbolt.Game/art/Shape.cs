/*
 * Composes outlines from closures: the static factories make primitives, while Union and the
 * instance methods wrap existing shapes in new ones without changing them. A finished picture is
 * therefore a tree of functions, and a call to Distance runs down it to the primitives for one
 * point. Every step also works out its box from its inputs' boxes without sampling, so a new
 * operation has to supply both. Several operations give only a bound on the true distance away
 * from the edge, which matters when a shape is grown or drawn soft.
 */
using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), with a bounding box so that drawing
/// only visits the pixels it can touch. Pixel space has y growing downwards.
/// </summary>
internal sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    private Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(Vector2 center, float radius) =>
        new(p => Vector2.Distance(p, center) - radius, center - new Vector2(radius), center + new Vector2(radius));

    public static Shape Ellipse(Vector2 center, Vector2 radii)
    {
        // Scaling by the shorter radius puts zero exactly on the edge but underrates distance
        // along the longer axis: with radii 30 and 11, a point 10 pixels past the long tip reads
        // (40/30 - 1) * 11, about 3.7.
        var k = MathF.Min(radii.X, radii.Y);
        return new Shape(
            p =>
            {
                var q = (p - center) / radii;
                return (q.Length() - 1f) * k;
            },
            center - radii,
            center + radii);
    }

    public static Shape RoundedRect(Vector2 center, Vector2 halfSize, float radius)
    {
        // A radius above the smaller half size would turn the inner box inside out; at the limit
        // the shape is a pill.
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        return new Shape(
            p =>
            {
                // q is measured from the inner box left after taking the radius off each side. Its
                // positive part gives the distance outside that box, the larger component the
                // depth within it.
                var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            },
            center - halfSize,
            center + halfSize);
    }

    /// <summary>A line segment with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) =>
        new(p => SegmentDistance(p, a, b) - radius, Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));

    public static Shape Ring(Vector2 center, float radius, float halfWidth) =>
        new(p => MathF.Abs(Vector2.Distance(p, center) - radius) - halfWidth, center - new Vector2(radius + halfWidth), center + new Vector2(radius + halfWidth));

    /// <summary>
    /// A round-capped stroke along a circle from one angle to another, counter-clockwise on screen,
    /// in degrees with 0 pointing right and 90 pointing up.
    /// </summary>
    public static Shape Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, float halfWidth)
    {
        // Only the difference of the angles counts, modulo 360, so 120 to 420 sweeps 300 degrees.
        // Equal angles, or 0 to 360, wrap to zero and are taken as a full circle.
        var span = Wrap(toDegrees - fromDegrees);
        if (span == 0f)
        {
            span = 360f;
        }

        var start = center + Direction(fromDegrees) * radius;
        var end = center + Direction(fromDegrees + span) * radius;
        return new Shape(
            p =>
            {
                var d = p - center;
                // Measuring from the start angle lets an arc cross 0 with one comparison: for -45
                // to 45, a point straight to the right gives 45, within the span of 90.
                var angle = Wrap(MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI - fromDegrees);
                if (angle <= span)
                {
                    return MathF.Abs(d.Length() - radius) - halfWidth;
                }

                return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
            },
            center - new Vector2(radius + halfWidth),
            center + new Vector2(radius + halfWidth));
    }

    /// <summary>Any simple polygon; grow it afterwards for rounded corners.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        // The closure keeps the caller's array, so changing a point later would move the outline
        // but not the box.
        return new Shape(p => PolygonDistance(p, points), min, max);
    }

    /// <summary>
    /// The nearest member wins. At least one shape is required, as the first one seeds the box.
    /// </summary>
    public static Shape Union(params Shape[] shapes)
    {
        var min = shapes[0].Min;
        var max = shapes[0].Max;
        foreach (var shape in shapes)
        {
            min = Vector2.Min(min, shape.Min);
            max = Vector2.Max(max, shape.Max);
        }

        return new Shape(
            p =>
            {
                var d = float.MaxValue;
                foreach (var shape in shapes)
                {
                    d = MathF.Min(d, shape.distance(p));
                }

                return d;
            },
            min,
            max);
    }

    /// <summary>
    /// Negating the cut's distance swaps its inside and outside. Cutting can only remove area, so
    /// the box stays valid.
    /// </summary>
    public Shape Minus(Shape cut) => new(p => MathF.Max(distance(p), -cut.distance(p)), Min, Max);

    /// <summary>
    /// The box is the overlap of both; for boxes that lie apart, Min ends up beyond Max.
    /// </summary>
    public Shape Intersect(Shape other) =>
        new(p => MathF.Max(distance(p), other.distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>Pushes the edge outwards (negative amount: inwards); growing rounds the corners.</summary>
    public Shape Grow(float amount) => new(p => distance(p) - amount, Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>A band of the given half width along the edge.</summary>
    public Shape Outline(float halfWidth) => new(p => MathF.Abs(distance(p)) - halfWidth, Min - new Vector2(halfWidth), Max + new Vector2(halfWidth));

    public Shape Moved(Vector2 offset) => new(p => distance(p - offset), Min + offset, Max + offset);

    /// <summary>Rotated about a point, in degrees counter-clockwise on screen.</summary>
    public Shape Rotated(Vector2 pivot, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        // The farthest corner from the pivot sets a square that holds the shape at any angle,
        // roomier than a tight box.
        var reach = MathF.Max(Vector2.Distance(Min, pivot), Vector2.Distance(Max, pivot));
        reach = MathF.Max(reach, MathF.Max(Vector2.Distance(new Vector2(Min.X, Max.Y), pivot), Vector2.Distance(new Vector2(Max.X, Min.Y), pivot)));
        return new Shape(
            p =>
            {
                var d = p - pivot;
                // The sample is turned the opposite way, clockwise on screen, to look up the
                // unrotated shape.
                return distance(pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
            },
            pivot - new Vector2(reach),
            pivot + new Vector2(reach));
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, -sin);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection makes points beyond an end measure to that end, which rounds the
        // caps. The ends must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a ray to the right, so an odd count means
            // inside, whichever way the points wind. The half-open Y test counts a shared corner
            // once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}

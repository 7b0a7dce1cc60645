using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Icons of the share sheet and of the buttons that lead out of the game, on the 128 x 128 grid of the other icons
/// (y down), drawn white into round buttons. The services' marks are hinted at, never copied.
/// </summary>
internal static class LinkIcons
{
    private static Vector2 P(float x, float y) => new(x, y);

    public static Shape Copy()
    {
        var front = Shape.RoundedRect(P(74f, 76f), P(22f, 28f), 6f);
        var back = Shape.RoundedRect(P(52f, 52f), P(22f, 28f), 6f).Outline(4.5f).Minus(front.Grow(7f));
        var lines = Shape.Union(
            Shape.Capsule(P(64f, 66f), P(84f, 66f), 3f),
            Shape.Capsule(P(64f, 77f), P(84f, 77f), 3f),
            Shape.Capsule(P(64f, 88f), P(78f, 88f), 3f));
        return Shape.Union(back, front.Minus(lines));
    }

    public static Shape Save() => Shape.Union(
        Shape.Capsule(P(64f, 22f), P(64f, 62f), 8f),
        Shape.Polygon(P(40f, 54f), P(88f, 54f), P(64f, 80f)).Grow(4f),
        Shape.Capsule(P(28f, 80f), P(28f, 100f), 7f),
        Shape.Capsule(P(28f, 100f), P(100f, 100f), 7f),
        Shape.Capsule(P(100f, 80f), P(100f, 100f), 7f));

    public static Shape Folder() => Shape.Union(
        Shape.RoundedRect(P(44f, 36f), P(18f, 10f), 5f),
        Shape.RoundedRect(P(64f, 70f), P(42f, 30f), 8f))
        .Minus(Shape.Capsule(P(20f, 52f), P(108f, 52f), 3f));

    public static Shape Close() => Shape.Union(
        Shape.Capsule(P(40f, 40f), P(88f, 88f), 9f),
        Shape.Capsule(P(88f, 40f), P(40f, 88f), 9f));

    /// <summary>A lower-case f.</summary>
    public static Shape Facebook() => Shape.Union(
        Shape.Capsule(P(62f, 50f), P(62f, 104f), 10f),
        Shape.Arc(P(80f, 46f), 18f, 40f, 180f, 10f),
        Shape.Capsule(P(44f, 64f), P(84f, 64f), 8f));

    /// <summary>A small bird in flight.</summary>
    public static Shape Twitter() => Shape.Union(
        Shape.Ellipse(P(62f, 76f), P(32f, 19f)).Rotated(P(62f, 76f), 18f),
        Shape.Circle(P(86f, 56f), 15f),
        Shape.Polygon(P(96f, 50f), P(114f, 50f), P(98f, 62f)).Grow(2f),
        Shape.Polygon(P(44f, 72f), P(74f, 68f), P(56f, 44f), P(30f, 30f)).Grow(3f),
        Shape.Polygon(P(38f, 86f), P(14f, 84f), P(28f, 100f)).Grow(2f));

    /// <summary>A screen with a play mark.</summary>
    public static Shape Youtube() =>
        Shape.RoundedRect(P(64f, 64f), P(46f, 32f), 14f).Minus(Shape.Polygon(P(54f, 46f), P(82f, 64f), P(54f, 82f)).Grow(2f));

    /// <summary>Four tiles, as a shelf of apps.</summary>
    public static Shape MoreGames() => Shape.Union(
        Shape.RoundedRect(P(44f, 44f), P(17f, 17f), 6f),
        Shape.RoundedRect(P(84f, 44f), P(17f, 17f), 6f),
        Shape.RoundedRect(P(44f, 84f), P(17f, 17f), 6f),
        Shape.RoundedRect(P(84f, 84f), P(17f, 17f), 6f));

    public static Shape Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? 48f : 20f;
            points[i] = P(64f, 68f) + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        }

        return Shape.Polygon(points).Grow(3f);
    }

    /// <summary>A shield with a keyhole.</summary>
    public static Shape Privacy() =>
        Shape.Polygon(P(64f, 20f), P(100f, 32f), P(96f, 70f), P(64f, 106f), P(32f, 70f), P(28f, 32f)).Grow(3f)
            .Minus(Shape.Union(Shape.Circle(P(64f, 56f), 10f), Shape.Polygon(P(59f, 60f), P(69f, 60f), P(73f, 84f), P(55f, 84f))));
}

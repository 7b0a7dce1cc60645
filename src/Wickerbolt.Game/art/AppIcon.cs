using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The game's icon: the pig's face on a rounded tile of the corridor's night, a blue and an orange beam behind it.
/// Drawn afresh for each size, so that a small icon is as crisp as a large one.
/// </summary>
public static class AppIcon
{
    /// <summary>The side of the icon that desktops file under "256x256".</summary>
    public const int LargeSide = 256;

    /// <summary>The sizes a window offers its desktop, from a title bar's to a task switcher's.</summary>
    public static readonly int[] WindowSides = [16, 24, 32, 48, 64, 128];

    private static readonly Color TileTop = Color.FromBytes(0x4A, 0x36, 0x5E);

    /// <summary>The icon <paramref name="side"/> pixels square, RGBA with straight alpha, top row first.</summary>
    public static Texture Draw(int side)
    {
        var canvas = new PixelCanvas(side, side);
        var k = side / 256f;
        Vector2 P(float x, float y) => new Vector2(x, y) * k;

        // A small icon keeps a crisp edge; the ink rims grow a little so the face still reads at 16 pixels.
        var rim = MathF.Max(5f * k, 1.2f);
        var tile = Shape.RoundedRect(P(128f, 128f), P(120f, 120f), 54f * k);
        canvas.Fill(tile, (_, y) => Color.Lerp(TileTop, Palette.Sky, y / side));
        Beam(canvas, tile, P(14f, 44f), P(242f, 30f), Palette.Blue, Palette.BlueCore, k);
        Beam(canvas, tile, P(14f, 222f), P(242f, 236f), Palette.Orange, Palette.OrangeCore, k);

        // Petal ears droop out sideways from the top of the head, pink inside.
        var leftEar = Shape.Ellipse(P(46f, 96f), P(34f, 20f)).Rotated(P(46f, 96f), 28f);
        var rightEar = Shape.Ellipse(P(210f, 96f), P(34f, 20f)).Rotated(P(210f, 96f), -28f);
        var head = Shape.Ellipse(P(128f, 134f), P(94f, 80f));
        canvas.Fill(Shape.Union(leftEar, rightEar, head).Grow(rim), Palette.Ink);
        canvas.Fill(leftEar, Palette.GingerDark);
        canvas.Fill(rightEar, Palette.Chocolate);
        canvas.Fill(Shape.Ellipse(P(42f, 99f), P(20f, 10f)).Rotated(P(42f, 99f), 28f), Palette.Pink);
        canvas.Fill(Shape.Ellipse(P(214f, 99f), P(20f, 10f)).Rotated(P(214f, 99f), -28f), Palette.Pink);

        // White fur with a ginger side and a chocolate side, a white blaze between them down to the muzzle.
        canvas.Fill(head, Palette.Fur);
        var blaze = Shape.Ellipse(P(128f, 150f), P(26f, 104f));
        canvas.Fill(head.Intersect(Shape.Ellipse(P(50f, 104f), P(90f, 74f))).Minus(blaze), Palette.Ginger);
        canvas.Fill(head.Intersect(Shape.Ellipse(P(206f, 104f), P(90f, 74f))).Minus(blaze), Palette.Chocolate);
        canvas.Fill(Shape.Ellipse(P(128f, 178f), P(48f, 34f)), Palette.Fur);

        // Cheeks, eyes with a spark of light, the nose and the split lip under it.
        var blur = MathF.Max(6f * k, 1f);
        canvas.Fill(Shape.Ellipse(P(70f, 168f), P(18f, 11f)), Palette.Pink.WithAlpha(0.6f), blur);
        canvas.Fill(Shape.Ellipse(P(186f, 168f), P(18f, 11f)), Palette.Pink.WithAlpha(0.6f), blur);
        foreach (var x in (float[])[80f, 176f])
        {
            canvas.Fill(Shape.Circle(P(x, 128f), 18f * k), Palette.Eye);
            canvas.Fill(Shape.Circle(P(x - 6f, 121f), 6f * k), Color.White);
        }

        var nose = Shape.RoundedRect(P(128f, 166f), P(16f, 9f), 9f * k);
        canvas.Fill(nose.Grow(rim * 0.5f), Palette.Ink.WithAlpha(0.5f));
        canvas.Fill(nose, Palette.Pink);
        var lip = MathF.Max(2.5f * k, 0.8f);
        canvas.Fill(Shape.Capsule(P(128f, 175f), P(128f, 184f), lip), Palette.Ink);
        canvas.Fill(Shape.Arc(P(119f, 182f), 9f * k, 200f, 340f, lip), Palette.Ink);
        canvas.Fill(Shape.Arc(P(137f, 182f), 9f * k, 200f, 340f, lip), Palette.Ink);
        return canvas.ToTexture("icon_" + side);
    }

    /// <summary>A laser beam across the tile: a soft glow of its colour round a bright core.</summary>
    private static void Beam(PixelCanvas canvas, Shape tile, Vector2 from, Vector2 to, Color glow, Color core, float k)
    {
        canvas.Fill(Shape.Capsule(from, to, 8f * k).Intersect(tile), glow.WithAlpha(0.6f), MathF.Max(8f * k, 1f));
        canvas.Fill(Shape.Capsule(from, to, 2.5f * k).Intersect(tile), core);
    }
}

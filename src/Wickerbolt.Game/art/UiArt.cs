using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>Flat screen art drawn with signed-distance shapes: digits, panels, buttons, icons and screen washes.</summary>
internal static class UiArt
{
    private const float Stroke = 10.5f;

    private const int DigitWidth = 84;
    private const int DigitHeight = 128;

    // The glyphs are drawn on a 96-wide grid and cropped to the ink, so that neighbouring digits read as one number.
    private static readonly Vector2 DigitCrop = new(-6f, 0f);

    /// <summary>
    /// Index 0 blank, index d + 1 the digit d: white fill, dark outline, soft drop shadow, 84 x 128. Every digit,
    /// the 1 included, fills most of the width, so a row of cells with small gaps reads tight.
    /// </summary>
    public static Texture[] Digits()
    {
        var digits = new Texture[11];
        digits[0] = new PixelCanvas(DigitWidth, DigitHeight).ToTexture("digit_blank");
        for (var d = 0; d <= 9; d++)
        {
            var canvas = new PixelCanvas(DigitWidth, DigitHeight);
            var glyph = Glyph(d).Moved(DigitCrop);
            canvas.Fill(glyph.Grow(Stroke + 5.5f).Moved(new Vector2(0f, 5f)), Palette.Ink.WithAlpha(0.4f), 7f);
            canvas.Fill(glyph.Grow(Stroke + 5.5f), Palette.Ink);
            canvas.Fill(glyph.Grow(Stroke), (_, y) => Color.Lerp(Color.White, Color.FromBytes(0xDD, 0xE4, 0xF0), GlowRamp.SmoothStep(50f, 110f, y)));
            canvas.Fill(glyph.Grow(Stroke - 6f).Moved(new Vector2(0f, -3f)).Intersect(Shape.RoundedRect(new Vector2(42f, 34f), new Vector2(42f, 22f), 0f)), Color.White.WithAlpha(0.5f), 4f);
            digits[d + 1] = canvas.ToTexture("digit_" + d);
        }

        return digits;
    }

    /// <summary>The centre line of a digit's strokes; growing it by the stroke half width makes the glyph.</summary>
    private static Shape Glyph(int digit)
    {
        Shape Line(float x0, float y0, float x1, float y1) => Shape.Capsule(new Vector2(x0, y0), new Vector2(x1, y1), 0f);
        Shape Arc(float x, float y, float r, float from, float to) => Shape.Arc(new Vector2(x, y), r, from, to, 0f);
        return digit switch
        {
            0 => Shape.RoundedRect(new Vector2(48f, 63f), new Vector2(21f, 38f), 21f).Outline(0f),
            1 => Shape.Union(Line(50f, 25f, 50f, 102f), Line(50f, 25f, 31f, 40f), Line(30f, 102f, 70f, 102f)),
            2 => Shape.Union(Arc(48f, 43f, 20f, -40f, 165f), Line(63.3f, 55.9f, 28f, 102f), Line(28f, 102f, 70f, 102f)),
            3 => Shape.Union(Arc(47f, 43f, 18f, -90f, 165f), Arc(47f, 81f, 21f, -165f, 90f)),
            4 => Shape.Union(Line(60f, 25f, 24f, 78f), Line(24f, 78f, 74f, 78f), Line(62f, 25f, 62f, 102f)),
            5 => Shape.Union(Line(70f, 25f, 33f, 25f), Line(33f, 25f, 30f, 63f), Arc(47f, 80f, 22f, -150f, 140f)),
            6 => Shape.Union(Shape.Circle(new Vector2(48f, 80f), 21f).Outline(0f), Arc(72f, 76f, 45f, 105f, 180f)),
            7 => Shape.Union(Line(26f, 25f, 70f, 25f), Line(70f, 25f, 40f, 102f)),
            8 => Shape.Union(Shape.Circle(new Vector2(48f, 43f), 16f).Outline(0f), Shape.Circle(new Vector2(48f, 82f), 20f).Outline(0f)),
            _ => Glyph(6).Rotated(new Vector2(48f, 63.5f), 180f),
        };
    }

    /// <summary>A cream dialog of the given size in pixels, with a dark rim and a soft shadow (transparent outside).</summary>
    public static Texture Panel(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        var bottom = PanelBottomInset - PanelInset;
        var body = Shape.RoundedRect(new Vector2(width / 2f, (height - bottom) / 2f), new Vector2(width / 2f - PanelInset, (height - bottom) / 2f - PanelInset), 56f);
        canvas.Fill(body.Moved(new Vector2(0f, 10f)), Palette.Ink.WithAlpha(0.35f), 16f);
        canvas.Fill(body, Palette.Ink);
        canvas.Fill(body.Grow(-PanelRim), (_, y) => Color.Lerp(PanelLight, PanelDark, (y - 30f) / (height - 72f)));
        canvas.Fill(body.Grow(-PanelRim).Minus(body.Grow(-PanelRim).Moved(new Vector2(0f, -10f))), Color.FromBytes(0xD8, 0xBF, 0x98, 160), 3f);
        return canvas.ToTexture("ui_panel_" + width + "x" + height);
    }

    /// <summary>Pixels from a panel picture's sides and top to its rim, and from its bottom (which holds the shadow).</summary>
    public const float PanelInset = 24f;
    public const float PanelBottomInset = 36f;

    /// <summary>Width of the dark rim in pixels; the cream face lies inside it.</summary>
    public const float PanelRim = 9f;

    /// <summary>The panel's face, light at the top shading to darker cream at the bottom.</summary>
    public static readonly Color PanelLight = Color.FromBytes(0xFF, 0xFB, 0xF2);
    public static readonly Color PanelDark = Color.FromBytes(0xF4, 0xE2, 0xC4);

    /// <summary>A gold rosette with a darker rim, 128 x 128, for a cue such as a new best score; alpha.</summary>
    public static Texture Rosette()
    {
        var canvas = new PixelCanvas(128, 128);
        var c = P(64f, 62f);
        var points = new Vector2[24];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI * 2f * i / points.Length;
            var r = i % 2 == 0 ? 56f : 47f;
            points[i] = c + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        }

        var star = Shape.Polygon(points).Grow(2f);
        canvas.Fill(star.Moved(P(0f, 5f)), Palette.Ink.WithAlpha(0.35f), 7f);
        canvas.Fill(star.Grow(4f), Palette.Ink);
        canvas.Fill(star, (_, y) => Color.Lerp(Color.FromBytes(0xFF, 0xE0, 0x6A), Color.FromBytes(0xF0, 0x9A, 0x1C), GlowRamp.SmoothStep(10f, 118f, y)));
        canvas.Fill(Shape.Circle(c, 38f).Outline(2f), Color.White.WithAlpha(0.55f));
        canvas.Fill(Shape.Ellipse(P(64f, 34f), P(30f, 11f)), Color.White.WithAlpha(0.35f), 3f);
        return canvas.ToTexture("rosette");
    }

    /// <summary>A 384 x 144 pill button with a darker lip underneath, a soft gloss and a dark rim.</summary>
    public static Texture Button(string name, Color face)
    {
        var canvas = new PixelCanvas(384, 144);
        var pill = Shape.RoundedRect(new Vector2(192f, 64f), new Vector2(176f, 50f), 50f);
        var lip = pill.Moved(new Vector2(0f, 10f));
        canvas.Fill(lip.Moved(new Vector2(0f, 6f)), Palette.Ink.WithAlpha(0.35f), 10f);
        canvas.Fill(Shape.Union(pill, lip).Grow(6f), Palette.Ink);
        canvas.Fill(lip, Scale(face, 0.68f));
        canvas.Fill(pill, (_, y) => Color.Lerp(Scale(face, 1.12f), Scale(face, 0.9f), (y - 14f) / 100f));
        var gloss = Shape.RoundedRect(new Vector2(192f, 40f), new Vector2(156f, 18f), 18f);
        canvas.Fill(gloss, (_, y) => Color.White.WithAlpha(0.45f - (y - 22f) / 36f * 0.35f), 2f);
        canvas.Fill(Shape.Circle(new Vector2(46f, 38f), 6f), Color.White.WithAlpha(0.8f));
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// A 176 x 176 round button in the pill buttons' style (dark rim, darker lip, gloss) with a white icon of the
    /// 128 x 128 icon set on its face, for buttons whose whole picture changes with their state.
    /// </summary>
    public static Texture RoundButton(string name, Color face, Shape icon)
    {
        var canvas = RoundFace(face);
        var placed = icon.Moved(new Vector2(24f, 16f));
        canvas.Fill(placed.Moved(new Vector2(0f, 4f)), Scale(face, 0.55f).WithAlpha(0.7f), 3f);
        canvas.Fill(placed, Color.White);
        return canvas.ToTexture(name);
    }

    /// <summary>The face of a round button, 176 x 176, with nothing on it yet: the disc lies at (88, 80), radius 72.</summary>
    public static PixelCanvas RoundFace(Color face)
    {
        var canvas = new PixelCanvas(176, 176);
        var disc = Shape.Circle(new Vector2(88f, 80f), 72f);
        var lip = disc.Moved(new Vector2(0f, 10f));
        canvas.Fill(lip.Moved(new Vector2(0f, 6f)), Palette.Ink.WithAlpha(0.35f), 10f);
        canvas.Fill(Shape.Union(disc, lip).Grow(6f), Palette.Ink);
        canvas.Fill(lip, Scale(face, 0.68f));
        canvas.Fill(disc, (_, y) => Color.Lerp(Scale(face, 1.12f), Scale(face, 0.9f), (y - 8f) / 144f));
        canvas.Fill(Shape.Ellipse(new Vector2(88f, 38f), new Vector2(46f, 18f)), (_, y) => Color.White.WithAlpha(0.45f - (y - 20f) / 36f * 0.35f), 2f);
        return canvas;
    }

    private static Color Scale(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    /// <summary>A white 128 x 128 icon on transparent.</summary>
    public static Texture Icon(string name, Shape shape)
    {
        var canvas = new PixelCanvas(128, 128);
        canvas.Fill(shape, Color.White);
        return canvas.ToTexture("icon_" + name);
    }

    private static Vector2 P(float x, float y) => new(x, y);

    public static Shape Heart() => Shape.Union(
        Shape.Circle(P(44f, 48f), 25f),
        Shape.Circle(P(84f, 48f), 25f),
        Shape.Polygon(P(24f, 62f), P(104f, 62f), P(64f, 102f)).Grow(6f));

    public static Shape Play() => Shape.Polygon(P(42f, 28f), P(100f, 64f), P(42f, 100f)).Grow(6f);

    public static Shape Retry()
    {
        var center = P(64f, 68f);
        var end = center + new Vector2(MathF.Cos(MathF.PI / 3f), -MathF.Sin(MathF.PI / 3f)) * 34f;
        var tangent = new Vector2(-MathF.Sin(MathF.PI / 3f), -MathF.Cos(MathF.PI / 3f));
        var normal = new Vector2(-tangent.Y, tangent.X);
        var head = Shape.Polygon(end + tangent * 16f, end - tangent * 6f + normal * 18f, end - tangent * 6f - normal * 18f).Grow(2f);
        return Shape.Union(Shape.Arc(center, 34f, 120f, 420f, 9f), head.Moved(-tangent * 2f));
    }

    public static Shape Home() => Shape.Union(
        Shape.Polygon(P(64f, 16f), P(112f, 60f), P(16f, 60f)).Grow(5f),
        Shape.RoundedRect(P(64f, 82f), P(32f, 28f), 6f).Minus(Shape.RoundedRect(P(64f, 100f), P(10f, 18f), 4f)));

    public static Shape More() => Shape.Union(Shape.Circle(P(30f, 64f), 12f), Shape.Circle(P(64f, 64f), 12f), Shape.Circle(P(98f, 64f), 12f));

    public static Shape Back() => Shape.Union(
        Shape.Capsule(P(32f, 64f), P(100f, 64f), 10f),
        Shape.Capsule(P(32f, 64f), P(62f, 34f), 10f),
        Shape.Capsule(P(32f, 64f), P(62f, 94f), 10f));

    public static Shape Tap() => Shape.Union(
        Shape.Capsule(P(56f, 44f), P(56f, 86f), 10f),
        Shape.RoundedRect(P(72f, 96f), P(27f, 20f), 14f),
        Shape.Capsule(P(74f, 72f), P(74f, 84f), 9f),
        Shape.Capsule(P(90f, 76f), P(90f, 86f), 8f),
        Shape.Capsule(P(44f, 98f), P(32f, 82f), 8f),
        Shape.Arc(P(56f, 40f), 22f, 35f, 145f, 3.5f),
        Shape.Arc(P(56f, 40f), 34f, 45f, 135f, 3.5f));

    private static Shape Speaker() => Shape.Union(
        Shape.RoundedRect(P(30f, 64f), P(12f, 15f), 3f),
        Shape.Polygon(P(36f, 50f), P(66f, 26f), P(66f, 102f), P(36f, 78f)).Grow(3f));

    public static Shape SoundOn() => Shape.Union(
        Speaker(),
        Shape.Arc(P(66f, 64f), 20f, -45f, 45f, 5f),
        Shape.Arc(P(66f, 64f), 36f, -45f, 45f, 5f));

    public static Shape SoundOff() => Shape.Union(
        Speaker(),
        Shape.Capsule(P(82f, 48f), P(110f, 80f), 6f),
        Shape.Capsule(P(82f, 80f), P(110f, 48f), 6f));

    /// <summary>Eight teeth round a ring: the settings.</summary>
    public static Shape Gear()
    {
        var teeth = new Shape[9];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            teeth[i] = Shape.Capsule(P(64f, 64f) + dir * 30f, P(64f, 64f) + dir * 40f, 9f);
        }

        teeth[8] = Shape.Circle(P(64f, 64f), 34f);
        return Shape.Union(teeth).Minus(Shape.Circle(P(64f, 64f), 14f));
    }

    public static Shape Trophy() => Shape.Union(
        Shape.Polygon(P(34f, 20f), P(94f, 20f), P(88f, 56f), P(64f, 74f), P(40f, 56f)).Grow(4f),
        Shape.Arc(P(30f, 40f), 14f, 90f, 270f, 4.5f),
        Shape.Arc(P(98f, 40f), 14f, -90f, 90f, 4.5f),
        Shape.RoundedRect(P(64f, 82f), P(7f, 10f), 2f),
        Shape.RoundedRect(P(64f, 97f), P(22f, 6f), 3f),
        Shape.RoundedRect(P(64f, 108f), P(30f, 6f), 3f));

    public static Shape Leaderboard() => Shape.Union(
        Shape.RoundedRect(P(30f, 86f), P(13f, 22f), 4f),
        Shape.RoundedRect(P(64f, 70f), P(13f, 38f), 4f),
        Shape.RoundedRect(P(98f, 94f), P(13f, 14f), 4f));

    public static Shape Share() => Shape.Union(
        Shape.Circle(P(92f, 32f), 15f),
        Shape.Circle(P(36f, 64f), 15f),
        Shape.Circle(P(92f, 96f), 15f),
        Shape.Capsule(P(36f, 64f), P(92f, 32f), 5f),
        Shape.Capsule(P(36f, 64f), P(92f, 96f), 5f));

    /// <summary>A glossy 128 x 128 badge of a gate colour with its symbol: a ring for blue, a triangle for orange.</summary>
    public static Texture Symbol(bool blue)
    {
        var canvas = new PixelCanvas(128, 128);
        var hue = blue ? Palette.Blue : Palette.Orange;
        var deep = blue ? Color.FromBytes(0x0B, 0x5A, 0xA8) : Color.FromBytes(0xA8, 0x24, 0x0A);
        var disc = Shape.Circle(P(64f, 62f), 52f);
        canvas.Fill(disc.Moved(P(0f, 5f)), Palette.Ink.WithAlpha(0.35f), 7f);
        canvas.Fill(disc.Grow(5f), Palette.Ink);
        canvas.Fill(disc, (_, y) => Color.Lerp(Scale(hue, 1.15f), deep, GlowRamp.SmoothStep(20f, 118f, y)));
        var symbol = blue
            ? Shape.Ring(P(64f, 62f), 24f, 8f)
            : Shape.Polygon(P(64f, 34f), P(90f, 80f), P(38f, 80f)).Grow(5f);
        canvas.Fill(symbol.Moved(P(0f, 3f)), deep.WithAlpha(0.6f), 3f);
        canvas.Fill(symbol, Color.White);
        canvas.Fill(Shape.Ellipse(P(64f, 32f), P(34f, 14f)), Color.White.WithAlpha(0.3f), 3f);
        return canvas.ToTexture(blue ? "symbol_blue" : "symbol_orange");
    }

    /// <summary>Dark at the top edge fading to clear at the bottom, behind the score and menu titles; 64 x 256, alpha.</summary>
    public static Texture TopShade()
    {
        var canvas = new PixelCanvas(64, 256);
        canvas.Paint((_, y) => Palette.Ink.WithAlpha(0.7f * MathF.Pow(1f - (y + 0.5f) / 256f, 1.6f)));
        return canvas.ToTexture("top_shade", wash: true);
    }

    /// <summary>Black with alpha rising towards the corners; stretch over the screen to dim and frame it.</summary>
    public static Texture Vignette()
    {
        var canvas = new PixelCanvas(256, 256);
        canvas.Paint((x, y) =>
        {
            var r = new Vector2((x + 0.5f) / 128f - 1f, (y + 0.5f) / 128f - 1f).Length();
            return new Color(0f, 0f, 0.02f, 0.65f * GlowRamp.SmoothStep(0.45f, 1.35f, r));
        });
        return canvas.ToTexture("vignette", wash: true);
    }

    /// <summary>Red edges over a clear middle, for the moment a life is lost.</summary>
    public static Texture DamageFlash()
    {
        var canvas = new PixelCanvas(256, 256);
        canvas.Paint((x, y) =>
        {
            var p = new Vector2(MathF.Abs((x + 0.5f) / 128f - 1f), MathF.Abs((y + 0.5f) / 128f - 1f));
            var corner = Vector2.Max(p - new Vector2(0.6f), Vector2.Zero).Length();
            var edge = MathF.Max(MathF.Max(p.X, p.Y), 0.6f + corner);
            var a = GlowRamp.SmoothStep(0.55f, 1f, edge);
            return new Color(1f, 0.12f + 0.2f * (1f - a), 0.1f, 0.9f * a * a);
        });
        return canvas.ToTexture("damage_flash", wash: true);
    }
}

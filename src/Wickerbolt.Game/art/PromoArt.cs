using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The cross-promotion panel's own art: the little robot that presents it (one sprite per mouth), its jet, the
/// speech bubbles and the close icon. Built once, the first time a panel is made.
/// </summary>
public sealed class PromoArt
{
    private const int Side = 256;

    private static readonly Lazy<PromoArt> SharedArt = new(Build);
    private static readonly Color Shell = Color.FromBytes(0x6C, 0xDC, 0xEE);
    private static readonly Color ShellDeep = Color.FromBytes(0x2A, 0x86, 0xC2);
    private static readonly Color Screen = Color.FromBytes(0x14, 0x1A, 0x36);
    private static readonly Color Glow = Color.FromBytes(0xB8, 0xF6, 0xFF);

    private PromoArt()
    {
    }

    public static PromoArt Shared => SharedArt.Value;

    /// <summary>The robot, 256 x 256, with its mouth closed, ajar, open and wide; alpha.</summary>
    public required IReadOnlyList<Texture> Robot { get; init; }

    /// <summary>The flame under the robot as it flies off, 128 x 192, brightest at the top; alpha.</summary>
    public required Texture Jet { get; init; }

    /// <summary>A cream speech bubble, 512 x 256, its tail at the left (the speaker beside it); alpha.</summary>
    public required Texture BubbleLeft { get; init; }

    /// <summary>The same bubble with its tail at the top (the speaker above it).</summary>
    public required Texture BubbleUp { get; init; }

    /// <summary>The card's dialog panels, drawn at the shapes of the portrait and the landscape card.</summary>
    public required Texture CardPortrait { get; init; }

    public required Texture CardLandscape { get; init; }

    /// <summary>A white cross on transparent, 128 x 128, for a round close button.</summary>
    public required Texture IconClose { get; init; }

    /// <summary>Every texture of the set.</summary>
    public IEnumerable<Texture> BakeOrder() => [CardPortrait, CardLandscape, .. Robot, BubbleLeft, BubbleUp, Jet, IconClose];

    private static PromoArt Build()
    {
        var robot = new Texture[4];
        Parallel.For(0, robot.Length, i => robot[i] = DrawRobot(i));
        return new PromoArt
        {
            Robot = robot,
            Jet = DrawJet(),
            BubbleLeft = DrawBubble(tailLeft: true),
            BubbleUp = DrawBubble(tailLeft: false),
            CardPortrait = UiArt.Panel(490, 580),
            CardLandscape = UiArt.Panel(570, 468),
            IconClose = UiArt.Icon("promo_close", Shape.Union(
                Shape.Capsule(new Vector2(38f, 38f), new Vector2(90f, 90f), 11f),
                Shape.Capsule(new Vector2(90f, 38f), new Vector2(38f, 90f), 11f))),
        };
    }

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A round-headed robot on a stubby thruster: antenna, ears, a dark face screen with glowing eyes and mouth.</summary>
    private static Texture DrawRobot(int mouth)
    {
        var canvas = new PixelCanvas(Side, Side);
        var head = Shape.RoundedRect(P(128f, 124f), P(86f, 72f), 44f);
        var ears = Shape.Union(Shape.RoundedRect(P(36f, 126f), P(12f, 26f), 10f), Shape.RoundedRect(P(220f, 126f), P(12f, 26f), 10f));
        var nozzle = Shape.Polygon(P(104f, 192f), P(152f, 192f), P(142f, 222f), P(114f, 222f)).Grow(4f);
        var antenna = Shape.Capsule(P(128f, 52f), P(128f, 26f), 5f);
        var bulb = Shape.Circle(P(128f, 20f), 13f);
        var all = Shape.Union(head, ears, nozzle, antenna, bulb);

        canvas.Fill(all.Moved(P(0f, 8f)), Palette.Ink.WithAlpha(0.3f), 10f);
        canvas.Fill(all.Grow(6f), Palette.Ink);
        canvas.Fill(nozzle, (_, y) => Color.Lerp(Palette.Steel, Palette.SteelDark, (y - 188f) / 38f));
        canvas.Fill(antenna, Palette.Steel);
        canvas.Fill(ears, (_, y) => Color.Lerp(Palette.Steel, Palette.SteelDark, (y - 100f) / 52f));
        canvas.Fill(head, (_, y) => Color.Lerp(Shell, ShellDeep, GlowRamp.SmoothStep(60f, 200f, y)));
        canvas.Fill(Shape.Ellipse(P(100f, 72f), P(40f, 14f)), Color.White.WithAlpha(0.35f), 4f);
        canvas.Fill(bulb, (x, y) => Color.Lerp(Color.White, Palette.Zap, GlowRamp.SmoothStep(0f, 14f, Vector2.Distance(P(x, y), P(124f, 15f)))));

        var face = Shape.RoundedRect(P(128f, 130f), P(64f, 46f), 28f);
        canvas.Fill(face.Grow(4f), ShellDeep);
        canvas.Fill(face, (_, y) => Color.Lerp(Screen, Color.FromBytes(0x22, 0x2C, 0x55), (y - 84f) / 92f));
        foreach (var eye in new[] { P(102f, 118f), P(154f, 118f) })
        {
            canvas.Fill(Shape.Ellipse(eye, P(16f, 18f)), Glow.WithAlpha(0.25f), 8f);
            canvas.Fill(Shape.Ellipse(eye, P(11f, 14f)), Glow);
            canvas.Fill(Shape.Circle(eye + P(-3f, -5f), 4f), Color.White);
        }

        DrawMouth(canvas, mouth);
        return canvas.ToTexture("promo_robot_" + mouth);
    }

    private static void DrawMouth(PixelCanvas canvas, int mouth)
    {
        var at = P(128f, 152f);
        if (mouth == 0)
        {
            canvas.Fill(Shape.Arc(at + P(0f, -12f), 16f, 205f, 335f, 3.5f), Glow);
            return;
        }

        var open = mouth switch
        {
            1 => Shape.Ellipse(at, P(12f, 6f)),
            2 => Shape.Ellipse(at, P(16f, 11f)),
            _ => Shape.RoundedRect(at, P(22f, 13f), 11f),
        };
        canvas.Fill(open.Grow(3f), Glow);
        canvas.Fill(open, Color.FromBytes(0x08, 0x0B, 0x1C));
        if (mouth > 1)
        {
            canvas.Fill(Shape.Ellipse(at + P(0f, mouth == 2 ? 6f : 7f), P(9f, 5f)).Intersect(open), Palette.Pink);
        }
    }

    /// <summary>A teardrop of flame, white-hot where it leaves the nozzle and fading to orange and nothing.</summary>
    private static Texture DrawJet()
    {
        var canvas = new PixelCanvas(128, 192);
        var flame = Shape.Union(Shape.Circle(P(64f, 44f), 30f), Shape.Polygon(P(34f, 44f), P(94f, 44f), P(64f, 184f)).Grow(4f));
        canvas.Fill(flame, (_, y) => GlowRamp.At(Palette.Orange, Palette.Zap, 1.6f * (1f - GlowRamp.SmoothStep(20f, 190f, y))), 6f);
        canvas.Fill(Shape.Ellipse(P(64f, 48f), P(16f, 34f)), Color.White.WithAlpha(0.85f), 8f);
        return canvas.ToTexture("promo_jet");
    }

    private static Texture DrawBubble(bool tailLeft)
    {
        var canvas = new PixelCanvas(512, 256);
        var body = tailLeft
            ? Shape.RoundedRect(P(276f, 124f), P(220f, 92f), 70f)
            : Shape.RoundedRect(P(256f, 146f), P(236f, 86f), 70f);
        var tail = tailLeft
            ? Shape.Polygon(P(8f, 70f), P(90f, 96f), P(80f, 150f)).Grow(3f)
            : Shape.Polygon(P(120f, 8f), P(150f, 80f), P(206f, 72f)).Grow(3f);
        var bubble = Shape.Union(body, tail);
        canvas.Fill(bubble.Moved(P(0f, 8f)), Palette.Ink.WithAlpha(0.3f), 10f);
        canvas.Fill(bubble.Grow(7f), Palette.Ink);
        canvas.Fill(bubble, (_, y) => Color.Lerp(UiArt.PanelLight, UiArt.PanelDark, y / 256f));
        return canvas.ToTexture(tailLeft ? "promo_bubble_left" : "promo_bubble_up");
    }
}

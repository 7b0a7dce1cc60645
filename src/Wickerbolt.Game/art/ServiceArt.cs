using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The art of the adverts and the games service's screens, in the house style of the game's own screens.</summary>
public sealed class ServiceArt
{
    private static readonly Lazy<ServiceArt> SharedArt = new(() => new ServiceArt());

    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3A);

    private ServiceArt()
    {
        IconClose = UiArt.Icon("close", Shape.Union(Shape.Capsule(P(36f, 36f), P(92f, 92f), 11f), Shape.Capsule(P(36f, 92f), P(92f, 36f), 11f)));
        IconLock = UiArt.Icon("lock", Lock());
        IconVideo = UiArt.Icon("video", Video());
        RewardButton = Reward();
    }

    /// <summary>The one set the game uses, built on first use.</summary>
    public static ServiceArt Shared => SharedArt.Value;

    /// <summary>A white cross on transparent, 128 x 128.</summary>
    public Texture IconClose { get; }

    /// <summary>A white padlock, 128 x 128: an achievement not yet earned.</summary>
    public Texture IconLock { get; }

    /// <summary>A white film frame with a play mark, 128 x 128: "watch a video".</summary>
    public Texture IconVideo { get; }

    /// <summary>
    /// The rewarded-life button whole, 256 x 256: a gold face with a heart, "+1" and a video badge. It is one picture
    /// because the button is shown and hidden by its image alone.
    /// </summary>
    public Texture RewardButton { get; }

    private static Vector2 P(float x, float y) => new(x, y);

    private static Shape Lock() => Shape.Union(
        Shape.RoundedRect(P(64f, 82f), P(38f, 30f), 9f).Minus(Shape.Capsule(P(64f, 76f), P(64f, 90f), 6f)),
        Shape.Arc(P(64f, 50f), 22f, 0f, 180f, 8f),
        Shape.Capsule(P(42f, 50f), P(42f, 56f), 8f),
        Shape.Capsule(P(86f, 50f), P(86f, 56f), 8f));

    private static Shape Video() => Shape.RoundedRect(P(64f, 64f), P(50f, 38f), 12f)
        .Minus(Shape.Polygon(P(52f, 46f), P(84f, 64f), P(52f, 82f)).Grow(3f));

    private static Texture Reward()
    {
        var canvas = new PixelCanvas(256, 256);
        var face = Shape.RoundedRect(P(128f, 116f), P(108f, 98f), 62f);
        var lip = face.Moved(P(0f, 14f));
        canvas.Fill(lip.Moved(P(0f, 8f)), Palette.Ink.WithAlpha(0.35f), 12f);
        canvas.Fill(Shape.Union(face, lip).Grow(8f), Palette.Ink);
        canvas.Fill(lip, Color.FromBytes(0xB8, 0x78, 0x10));
        canvas.Fill(face, (_, y) => Color.Lerp(Color.FromBytes(0xFF, 0xE0, 0x70), Gold, GlowRamp.SmoothStep(30f, 200f, y)));
        canvas.Fill(Shape.RoundedRect(P(128f, 58f), P(88f, 26f), 26f), (_, y) => Color.White.WithAlpha(0.5f - (y - 32f) / 52f * 0.4f), 2f);

        var heart = Shape.Union(
            Shape.Circle(P(100f, 100f), 32f),
            Shape.Circle(P(150f, 100f), 32f),
            Shape.Polygon(P(72f, 116f), P(178f, 116f), P(125f, 170f)).Grow(8f));
        canvas.Fill(heart.Grow(7f), Palette.Ink);
        canvas.Fill(heart, (_, y) => Color.Lerp(Color.FromBytes(0xFF, 0x6A, 0x78), Color.FromBytes(0xD8, 0x23, 0x3C), GlowRamp.SmoothStep(70f, 175f, y)));
        canvas.Fill(Shape.Ellipse(P(100f, 88f), P(14f, 9f)), Color.White.WithAlpha(0.55f), 3f);

        var plusOne = Shape.Union(
            Shape.Capsule(P(92f, 118f), P(124f, 118f), 7f),
            Shape.Capsule(P(108f, 102f), P(108f, 134f), 7f),
            Shape.Capsule(P(146f, 98f), P(146f, 142f), 7f),
            Shape.Capsule(P(146f, 98f), P(136f, 106f), 7f));
        canvas.Fill(plusOne.Grow(4f), Palette.Ink.WithAlpha(0.6f), 2f);
        canvas.Fill(plusOne, Color.White);

        // The badge in the lower right says what the life costs: one video.
        var badge = Shape.Circle(P(200f, 186f), 36f);
        canvas.Fill(badge.Grow(7f), Palette.Ink);
        canvas.Fill(badge, Palette.ButtonBlue);
        canvas.Fill(Shape.Polygon(P(190f, 170f), P(216f, 186f), P(190f, 202f)).Grow(3f), Color.White);
        return canvas.ToTexture("reward_button");
    }
}

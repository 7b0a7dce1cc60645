using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The art of the adverts, the rewarded life and the games service: round buttons like the sound switch, whose whole
/// picture is the button, and the icons of the service's lists.
/// </summary>
public sealed class ServiceArt
{
    private static readonly Lazy<ServiceArt> SharedArt = new(() => new ServiceArt());

    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC2, 0x2E);

    // Large, and only wanted once a list is first shown.
    private readonly Lazy<Texture> listPanel = new(() => UiArt.Panel(667, 947));
    private readonly Lazy<Texture> wideListPanel = new(() => UiArt.Panel(1200, 500));

    private ServiceArt()
    {
        CloseButton = UiArt.RoundButton("button_close", Palette.ButtonGrey, Cross());
        CloseReadyButton = UiArt.RoundButton("button_close_ready", Palette.ButtonGreen, Cross());
        LockedButton = UiArt.RoundFace(Palette.ButtonGrey).ToTexture("button_locked");
        AchievementsButton = UiArt.RoundButton("button_achievements", Palette.ButtonBlue, UiArt.Trophy());
        LeaderboardButton = UiArt.RoundButton("button_leaderboard", Palette.ButtonBlue, UiArt.Leaderboard());
        RewardButton = Reward();
        IconLock = UiArt.Icon("lock", Lock());
        IconCheck = UiArt.Icon("check", Shape.Union(Shape.Capsule(P(30f, 68f), P(54f, 92f), 12f), Shape.Capsule(P(54f, 92f), P(98f, 40f), 12f)));
    }

    /// <summary>The one set the game uses, built on first use.</summary>
    public static ServiceArt Shared => SharedArt.Value;

    /// <summary>An advert's close control, 176 x 176.</summary>
    public Texture CloseButton { get; }

    /// <summary>The close control once closing is what the player wants: the reward is earned.</summary>
    public Texture CloseReadyButton { get; }

    /// <summary>A round face with nothing on it, for a close control that shows the seconds until it can be used.</summary>
    public Texture LockedButton { get; }

    public Texture AchievementsButton { get; }

    public Texture LeaderboardButton { get; }

    /// <summary>
    /// The rewarded-life button whole, 176 x 176: a gold face with a red heart, "+1" and a badge that says it costs a
    /// video. It is one picture because the button is shown and hidden by its image alone.
    /// </summary>
    public Texture RewardButton { get; }

    /// <summary>A white padlock, 128 x 128: an achievement not yet earned.</summary>
    public Texture IconLock { get; }

    /// <summary>A white tick, 128 x 128: done.</summary>
    public Texture IconCheck { get; }

    /// <summary>The panel of the games service's lists on a portrait screen, for 1000 x 1420 reference units.</summary>
    public Texture ListPanel => listPanel.Value;

    /// <summary>The panel of the games service's lists on a landscape screen, for 1800 x 750 reference units.</summary>
    public Texture WideListPanel => wideListPanel.Value;

    /// <summary>Every texture of the set, the game-over window's and the adverts' first, the large list panels last.</summary>
    public IEnumerable<Texture> BakeOrder() =>
        [RewardButton, CloseButton, CloseReadyButton, LockedButton, AchievementsButton, LeaderboardButton, IconLock, IconCheck, ListPanel, WideListPanel];

    private static Vector2 P(float x, float y) => new(x, y);

    private static Shape Cross() => Shape.Union(Shape.Capsule(P(38f, 38f), P(90f, 90f), 12f), Shape.Capsule(P(38f, 90f), P(90f, 38f), 12f));

    private static Shape Lock() => Shape.Union(
        Shape.RoundedRect(P(64f, 82f), P(38f, 30f), 9f).Minus(Shape.Capsule(P(64f, 76f), P(64f, 90f), 6f)),
        Shape.Arc(P(64f, 50f), 22f, 0f, 180f, 8f),
        Shape.Capsule(P(42f, 50f), P(42f, 56f), 8f),
        Shape.Capsule(P(86f, 50f), P(86f, 56f), 8f));

    private static Texture Reward()
    {
        var canvas = UiArt.RoundFace(Gold);
        var heart = Shape.Union(
            Shape.Circle(P(70f, 66f), 23f),
            Shape.Circle(P(106f, 66f), 23f),
            Shape.Polygon(P(50f, 78f), P(126f, 78f), P(88f, 118f)).Grow(6f));
        canvas.Fill(heart.Moved(P(0f, 4f)), Color.FromBytes(0xA8, 0x64, 0x00).WithAlpha(0.7f), 3f);
        canvas.Fill(heart.Grow(5f), Palette.Ink);
        canvas.Fill(heart, (_, y) => Color.Lerp(Color.FromBytes(0xFF, 0x6A, 0x78), Color.FromBytes(0xD8, 0x23, 0x3C), GlowRamp.SmoothStep(45f, 120f, y)));
        canvas.Fill(Shape.Ellipse(P(70f, 57f), P(10f, 6f)), Color.White.WithAlpha(0.55f), 3f);

        var plusOne = Shape.Union(
            Shape.Capsule(P(66f, 80f), P(90f, 80f), 5.5f),
            Shape.Capsule(P(78f, 68f), P(78f, 92f), 5.5f),
            Shape.Capsule(P(106f, 64f), P(106f, 98f), 5.5f),
            Shape.Capsule(P(106f, 64f), P(98f, 70f), 5.5f));
        canvas.Fill(plusOne.Grow(3f), Palette.Ink.WithAlpha(0.6f), 2f);
        canvas.Fill(plusOne, Color.White);

        // The badge in the lower right says what the life costs: one video.
        var badge = Shape.Circle(P(138f, 128f), 26f);
        canvas.Fill(badge.Grow(5f), Palette.Ink);
        canvas.Fill(badge, Palette.ButtonBlue);
        canvas.Fill(Shape.Polygon(P(131f, 116f), P(150f, 128f), P(131f, 140f)).Grow(2f), Color.White);
        return canvas.ToTexture("button_reward");
    }
}

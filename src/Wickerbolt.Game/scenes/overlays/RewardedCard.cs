/*
 * Builds the card's pieces once in the constructor, then redraws them from elapsed time alone.
 * Tick works out the seconds left from the length given at construction and sets the digit, tick
 * mark, caption, footer, bar and heartbeat from that one result. Nothing is added up between
 * calls, so a late or skipped Tick leaves no error behind in the countdown or the bar.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using static Wickerbolt.Game.Kit.OverlayKit;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// The rewarded video: a heart and a countdown of five seconds with a bar filling up. It can be closed at any time;
/// closed before the end it earns nothing, which the line under the panel says while it runs.
/// </summary>
internal sealed class RewardedCard : AdCard
{
    private const float BarWidth = 700f;
    private const float BarHeight = 40f;
    private const string Running = "Close it now and there is no reward";
    private const string Earned = "Life earned! Close to collect it";
    private const string SecondLeft = "second to go";
    private const string SecondsLeft = "seconds to go";
    private const string Done = "WELL WATCHED!";

    private readonly Transform heart;
    private readonly Text count;
    private readonly Image done;
    private readonly Text caption;
    private readonly RectTransform bar;
    private readonly double length;

    public RewardedCard(World world, Transform canvas, bool wide, double length, Action close)
        : base(world, canvas, wide ? "ad_rewarded_landscape" : "ad_rewarded_portrait", wide, "EXTRA LIFE", "Watch to the end to earn one", close)
    {
        this.length = length;
        var art = GameArt.Shared;
        var p = Panel.Transform;
        heart = Rect(world, "ad_heart", p, Middle, new Vector2(0f, 200f), new Vector2(330f, 330f)).Transform;
        Picture(world, "ad_heart_picture", heart, Middle, Vector2.Zero, new Vector2(330f, 330f), art.IconHeart, Palette.Heart);
        Label(world, "ad_heart_plus", heart, Middle, new Vector2(0f, 16f), new Vector2(330f, 160f), "+1", 120f, Color.White);
        count = PanelText(world, "ad_count", p, Middle, new Vector2(0f, -105f), new Vector2(400f, 170f), "", 150f);
        done = Picture(world, "ad_done", p, Middle, new Vector2(0f, -100f), new Vector2(150f, 150f), ServiceArt.Shared.IconCheck, new Color(0.2f, 0.68f, 0.3f));
        caption = PanelText(world, "ad_count_caption", p, Middle, new Vector2(0f, -205f), new Vector2(700f, 60f), "", 40f, Palette.Ember);

        var track = Picture(world, "ad_bar_track", p, Middle, new Vector2(0f, -300f), new Vector2(BarWidth, BarHeight), null, Palette.Ink.WithAlpha(0.18f));
        var fill = world.CreateObject("ad_bar_fill", track.Transform);
        // Starts with no width, held at the middle of the track's left edge, so that Tick only has
        // to widen it for the bar to fill rightwards.
        bar = fill.AddComponent<RectTransform>().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, BarHeight), new Vector2(0f, 0.5f));
        fill.AddComponent<Image>().Color = new Color(1f, 0.62f, 0.16f);
    }

    public override void Tick(double shownFor)
    {
        var left = length - shownFor;
        var finished = left <= 1e-6;
        // Rounded up, so the digit stays above zero until the end; the tiny allowance stops a
        // rounding error from showing one second too many. With a length of 5, shownFor 0 gives 5,
        // 2 gives 3, and 4.2 gives 1 with the singular caption. The cap at 9 keeps a longer video
        // to one digit.
        var whole = finished ? 0 : Math.Min(9, (int)Math.Ceiling(left - 1e-6));
        count.Value = Digits[whole];
        count.Enabled = !finished;
        done.Enabled = finished;
        caption.Value = finished ? Done : whole == 1 ? SecondLeft : SecondsLeft;
        Footer.Value = finished ? Earned : Running;
        // Clamped because shownFor may run past the length while the card stays open, and the fill
        // must not outgrow its track.
        var progress = (float)Math.Clamp(shownFor / length, 0.0, 1.0);
        bar.SizeDelta = new Vector2(BarWidth * progress, BarHeight);
        CloseIsWanted(finished);
        LockClose(0);
        Beat(heart, shownFor, finished ? 0.5f : 1.2f, finished ? 0.1f : 0.05f);
    }
}

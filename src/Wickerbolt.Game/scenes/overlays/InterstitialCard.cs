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
/// The house advert: one of the game's tips on a card. The close control unlocks after two seconds; a press on the
/// card is the advert's click, which turns to the next tip.
/// </summary>
internal sealed class InterstitialCard : AdCard
{
    private readonly Text headline;
    private readonly Text text;
    private readonly Transform blue;
    private readonly Transform orange;
    private readonly double closeLock;

    public InterstitialCard(World world, Transform canvas, bool wide, string maker, double closeLock, Action close, Action click)
        : base(world, canvas, wide ? "ad_interstitial_landscape" : "ad_interstitial_portrait", wide, "PRO TIP", "from the makers of Wickerbolt", close)
    {
        this.closeLock = closeLock;
        var art = GameArt.Shared;
        Panel.RaycastTarget = true;
        Panel.GameObject.AddComponent<Button>().AddHandler(click);
        var p = Panel.Transform;
        blue = Picture(world, "ad_tip_blue", p, Middle, new Vector2(-240f, 250f), new Vector2(190f, 190f), art.SymbolBlue).Transform;
        orange = Picture(world, "ad_tip_orange", p, Middle, new Vector2(240f, 250f), new Vector2(190f, 190f), art.SymbolOrange).Transform;
        Picture(world, "ad_tip_tap", p, Middle, new Vector2(0f, 265f), new Vector2(130f, 130f), art.IconTap, Palette.Ink);
        headline = PanelText(world, "ad_tip_headline", p, Middle, new Vector2(0f, 70f), new Vector2(840f, 90f), "", 58f, Palette.Ember);
        text = PanelText(world, "ad_tip_text", p, Middle, new Vector2(0f, -140f), new Vector2(840f, 300f), "", 48f);
        PanelText(world, "ad_tip_next", p, Middle, new Vector2(0f, -335f), new Vector2(840f, 60f), "Tap the card for the next tip", 36f, Palette.SoftInk);
        Footer.Value = maker;
    }

    public void ShowTip(int index)
    {
        headline.Value = HouseTips.All[index].Headline;
        text.Value = HouseTips.All[index].Text;
    }

    public override void Tick(double shownFor)
    {
        LockClose(closeLock - shownFor);

        // The two colours take turns at being live, as a tap would swap them.
        var blueLive = (int)(shownFor / 0.8) % 2 == 0;
        var live = blueLive ? blue : orange;
        var dead = blueLive ? orange : blue;
        Beat(live, shownFor, 0.8f, 0.08f);
        dead.LocalScale = new Vector3(0.86f, 0.86f, 1f);
    }
}

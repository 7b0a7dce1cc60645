using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Promo;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The cross-promotion on the kept service object: the component, and its panel on a canvas of its own above the
/// menu. The panel dims the screen, the robot flies in and talks, the card with the picture and its open and close
/// controls fades in as the robot lands; closing fades it all and the robot jets away, then the panel hides.
/// </summary>
internal sealed class PromoSet(World world, GameArt art, PromoArt promoArt)
{
    private const string BubbleText = "Psst! Have you\nseen this one?";
    private const string Title = "YOU MIGHT ALSO LIKE";

    public static CrossPromo Build(World world, GameObject services, GamePlatform platform, GameSettings settings) =>
        new PromoSet(world, GameArt.Shared, PromoArt.Shared).Build(services, platform, settings);

    private CrossPromo Build(GameObject services, GamePlatform platform, GameSettings settings)
    {
        var promo = services.AddComponent<CrossPromo>();
        promo.analytics = platform.Analytics;
        promo.packages = platform.Packages;
        promo.settings = settings;
        promo.landscape = world.Screen.Width > world.Screen.Height;

        var canvasObject = world.CreateObject("promo_canvas", services.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var panel = Full(world, "cross_promo", canvasObject.Transform).GameObject;
        promo.crossPromo = panel;

        // The dimmed background also keeps clicks off the menu beneath.
        var fonas = Full(world, "promo_fonas", panel.Transform).GameObject;
        fonas.AddComponent<Image>().Color = Color.FromBytes(8, 25, 36, 0);
        fonas.AddComponent<FonasFade>().fadeSpeed = 4f;

        var opener = panel.AddComponent<OpenCrossPromoLink>();
        var closer = panel.AddComponent<CloseCrossPromo>();
        var portrait = Portrait(panel.Transform, opener, closer);
        var landscape = Landscape(panel.Transform, opener, closer);
        promo.promoP = portrait.Root;
        promo.promoL = landscape.Root;
        promo.img = portrait.Picture;
        promo.imgLandscape = landscape.Picture;
        promo.promoBot = Bot(panel.Transform, promo.landscape ? landscape : portrait);
        panel.SetActive(false);
        return promo;
    }

    // The robot stands at the top left; its bubble to its right, and the card below.
    private Layout Portrait(Transform panel, OpenCrossPromoLink opener, CloseCrossPromo closer) => Lay(
        "promo_portrait", panel, opener, closer, promoArt.BubbleLeft, new Vector2(640f, -270f), new Vector2(620f, 310f), new Vector2(25f, 6f), 50f,
        new CardSizes(promoArt.CardPortrait, Middle, new Vector2(0f, -90f), new Vector2(980f, 1160f), 60f, 455f, new Vector2(820f, 512f), 100f, new Vector2(620f, 170f), -320f, 140f));

    // The robot stands at the top left with its bubble under it; the card takes the right of the screen.
    private Layout Landscape(Transform panel, OpenCrossPromoLink opener, CloseCrossPromo closer) => Lay(
        "promo_landscape", panel, opener, closer, promoArt.BubbleUp, new Vector2(600f, -580f), new Vector2(700f, 350f), new Vector2(0f, -22f), 58f,
        new CardSizes(promoArt.CardLandscape, Right, new Vector2(-1260f, -40f), new Vector2(1900f, 1560f), 80f, 610f, new Vector2(1360f, 850f), 95f, new Vector2(700f, 190f), -500f, 160f));

    private Layout Lay(string name, Transform panel, OpenCrossPromoLink opener, CloseCrossPromo closer, Texture bubble, Vector2 bubbleAt, Vector2 bubbleSize, Vector2 textOffset, float fontSize, CardSizes sizes)
    {
        var root = Full(world, name, panel).GameObject;
        var card = Full(world, "promo_card", root.Transform).GameObject;
        Bubble(card.Transform, bubble, bubbleAt, bubbleSize, textOffset, fontSize);
        var (frame, picture) = Card(card.Transform, sizes, opener, closer);
        card.SetActive(false);
        return new Layout(root, card, frame, picture);
    }

    private void Bubble(Transform card, Texture sprite, Vector2 at, Vector2 size, Vector2 textOffset, float fontSize)
    {
        var bubble = Rect(world, "promo_bubble", card, TopLeft, at, size);
        var image = bubble.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        PanelText(world, "promo_bubble_text", bubble.Transform, Middle, textOffset, size * 0.8f, BubbleText, fontSize, Palette.PlumInk);
    }

    private (Transform Frame, RawImage Picture) Card(Transform card, CardSizes s, OpenCrossPromoLink opener, CloseCrossPromo closer)
    {
        var size = s.Size;
        var frame = Picture(world, "promo_frame", card, s.Anchor, s.At, size, s.Frame);
        frame.PreserveAspect = false;
        var f = frame.Transform;
        PanelText(world, "promo_title", f, Middle, new Vector2(0f, s.TitleY), new Vector2(size.X * 0.9f, s.TitleSize * 1.4f), Title, s.TitleSize, Palette.Ember);

        // The picture itself opens the link too, as players expect of a picture in an advert.
        var slot = Rect(world, SceneNames.PromoPicture, f, Middle, new Vector2(0f, s.PictureY), s.Picture).GameObject;
        var picture = slot.AddComponent<RawImage>();
        slot.AddComponent<Button>().AddHandler(opener.openApp);
        slot.AddComponent<ImageFadeOut>().Enabled = false;

        PillButton(world, SceneNames.PromoOpen, f, Middle, new Vector2(0f, s.OpenY), s.Open, art.ButtonGreen, "OPEN", art.IconPlay, opener.openApp);
        var close = IconButton(world, SceneNames.PromoClose, f, Middle, new Vector2(size.X * 0.5f - s.Close * 0.4f, size.Y * 0.5f - s.Close * 0.45f), s.Close, art.ButtonGrey, promoArt.IconClose, closer.close);
        close.Tooltip = "CLOSE";

        // Closing is what a panel nobody asked for should offer first: Enter must not send the player to a store.
        close.FirstFocus = true;
        return (f, picture);
    }

    /// <summary>The robot, its jet, and the animation that brings the card in and, on "flyout", takes it all away.</summary>
    private GameObject Bot(Transform panel, Layout layout)
    {
        var place = Rect(world, "promo_bot_place", panel, TopLeft, new Vector2(158f, -288f), new Vector2(340f, 340f)).GameObject;
        var bot = Full(world, "promo_bot", place.Transform).GameObject;
        var jet = Picture(world, "promo_jet", bot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -35f), new Vector2(100f, 150f), promoArt.Jet, Color.Clear);
        var face = bot.AddComponent<Image>();
        face.Sprite = promoArt.Robot[0];
        face.RaycastTarget = false;
        var talk = bot.AddComponent<PromoBotTalk>();

        // The talk loop never draws the last sprite, so the list ends with the closed mouth again.
        talk.talkSprites = [.. promoArt.Robot, promoArt.Robot[0]];
        var appear = bot.AddComponent<promoP_appear>();
        appear.promoImage = layout.Card;
        BotAnimation.Add(bot, appear, jet, layout.Card, layout.Frame);
        return bot;
    }

    private sealed record Layout(GameObject Root, GameObject Card, Transform Frame, RawImage Picture);

    private sealed record CardSizes(Texture Frame, Vector2 Anchor, Vector2 At, Vector2 Size, float TitleSize, float TitleY, Vector2 Picture, float PictureY, Vector2 Open, float OpenY, float Close);
}

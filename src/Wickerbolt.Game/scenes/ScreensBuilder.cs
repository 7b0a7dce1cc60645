using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Sharing;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The screens over the 3D view: menu, tutorial, in-run display and game-over window, on one canvas.</summary>
internal sealed class ScreensBuilder(World world, GameArt art)
{
    public Transform Canvas { get; private set; } = null!;
    public GameObject MainMenu { get; private set; } = null!;
    public GameObject MorePanel { get; private set; } = null!;
    public GameObject Tutorial { get; private set; } = null!;
    public GameObject InGame { get; private set; } = null!;
    public GameObject EndWindow { get; private set; } = null!;
    public Animator LivesAnim { get; private set; } = null!;
    public Animator DamageAnim { get; private set; } = null!;

    // The game-over window's card: its panel and what sits on it.
    private Transform endCard = null!;

    public void Build()
    {
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        Canvas = canvas.Transform;
        BuildMenu();
        BuildTutorial();
        BuildInGame();
        BuildEndWindow(InGame.RequireComponent<BestAtStart>());
        AddMuteButton(MainMenu.Transform);
        AddMuteButton(EndWindow.Transform);
    }

    /// <summary>The sound switch in the top right corner of a screen.</summary>
    private void AddMuteButton(Transform screen)
    {
        var corner = new Vector2(1f, 1f);
        var rt = Rect(world, SceneNames.Mute, screen, corner, new Vector2(-90f, -90f), new Vector2(120f, 120f));
        var mute = rt.GameObject.AddComponent<MuteButton>();
        mute.btn_muted = art.ButtonSoundOff;
        mute.btn_unmuted = art.ButtonSoundOn;
        rt.GameObject.AddComponent<Image>().Sprite = art.ButtonSoundOn;
        var button = rt.GameObject.AddComponent<Button>();
        button.AddHandler(mute.toggleMute);
        button.Tooltip = "SOUND ON / OFF";
    }

    /// <summary>The gear in the menu's top left corner, across from the sound switch.</summary>
    public void AddSettingsButton(SettingsScreen settings)
    {
        var rt = Rect(world, SceneNames.Settings, MainMenu.Transform, TopLeft, new Vector2(90f, -90f), new Vector2(120f, 120f));
        rt.GameObject.AddComponent<Image>().Sprite = art.ButtonSettings;
        var button = rt.GameObject.AddComponent<Button>();
        button.AddHandler(settings.Open);
        button.Tooltip = "SETTINGS";
    }

    private void BuildMenu()
    {
        MainMenu = Full(world, "main_menu", Canvas).GameObject;
        MainMenu.AddComponent<HoldButtonsAfterClick>();
        var menu = MainMenu.Transform;
        Shade("menu_shade_top", menu, 620f);
        // The title sits low enough that a round button fits in either top corner.
        var title = Label(world, "title", menu, Top, new Vector2(0f, -270f), new Vector2(1000f, 200f), "WICKERBOLT", 150f, Palette.Gold);
        UiAnimations.Pulse(title.GameObject, 2.4f);
        Label(world, "subtitle", menu, Top, new Vector2(0f, -415f), new Vector2(1000f, 90f), "Flip the lasers. Save the pig.", 54f, Palette.TextCream);
        Label(world, "menu_best", menu, Top, new Vector2(0f, -500f), new Vector2(800f, 80f), "", 60f, Palette.Gold).GameObject.AddComponent<MenuBest>();
        // Quiet in the corner: there for a bug report, not in the way of play.
        var version = Label(world, "version", menu, BottomRight, new Vector2(-190f, 40f), new Vector2(340f, 50f), "v" + GameVersion.Number, 40f, Palette.TextCream.WithAlpha(0.9f), TextAlign.Right);
        version.Outline = version.Outline.WithAlpha(0.45f);

        // The main panel and the panel of further buttons swap in place at the bottom.
        var main = Rect(world, "menu_main", menu, Bottom, new Vector2(0f, 260f), new Vector2(1080f, 480f)).GameObject;
        MorePanel = Rect(world, "menu_more", menu, Bottom, new Vector2(0f, 440f), new Vector2(1080f, 760f)).GameObject;
        var start = main.AddComponent<StartButton>();
        var play = PillButton(world, SceneNames.Play, main.Transform, Middle, new Vector2(0f, 70f), new Vector2(620f, 190f), art.ButtonGreen, "PLAY", art.IconPlay, start.startGame);
        UiAnimations.Pulse(play.GameObject, 1.6f);
        play.FirstFocus = true;
        var more = main.AddComponent<btn_more>();
        more.main = main;
        more.more = MorePanel;
        IconButton(world, SceneNames.More, main.Transform, Middle, new Vector2(0f, -130f), 150f, art.ButtonBlue, art.IconMore, more.moreButtons).Tooltip = "MORE";

        var back = MorePanel.AddComponent<btn_back>();
        back.main = main;
        back.more = MorePanel;
        // The further buttons' panel; until they come, it shows the player's standing.
        var p = MorePanel.Transform;
        Picture(world, "more_panel", p, Middle, Vector2.Zero, new Vector2(760f, 760f), art.Panel);
        PanelText(world, "more_title", p, Middle, new Vector2(0f, 262f), new Vector2(600f, 100f), "YOUR PIG", 72f, Palette.PanelTitle);
        PanelText(world, "more_best_label", p, Middle, new Vector2(-165f, 150f), new Vector2(320f, 60f), "BEST SCORE", 40f);
        PanelText(world, "more_best", p, Middle, new Vector2(-165f, 72f), new Vector2(320f, 100f), "0", 84f, Palette.DeepGold).GameObject.AddComponent<HighScore>();
        PanelText(world, "more_lives_label", p, Middle, new Vector2(165f, 150f), new Vector2(320f, 60f), "EXTRA LIVES", 40f);
        // The heart and the count leave room on their right for the rewarded life's button.
        Picture(world, "more_heart", p, Middle, new Vector2(95f, 72f), new Vector2(80f, 80f), art.IconHeart, Palette.Heart);
        PanelText(world, "more_lives", p, Middle, new Vector2(165f, 72f), new Vector2(120f, 100f), "0", 80f).GameObject.AddComponent<LivesScore>();
        PillButton(world, SceneNames.Back, p, Middle, new Vector2(0f, -235f), new Vector2(420f, 130f), art.ButtonGrey, "BACK", art.IconBack, back.back).FirstFocus = true;
        // Above the card, where the eye goes first: the one run that is the same for everyone today.
        var daily = MorePanel.AddComponent<DailyRunButton>();
        daily.start = start;
        PillButton(world, SceneNames.DailyRun, p, Middle, new Vector2(0f, 475f), new Vector2(560f, 140f), art.ButtonBlue, "DAILY RUN", art.IconPlay, daily.dailyRun);
        MorePanel.SetActive(false);
    }

    private void BuildTutorial()
    {
        Tutorial = Full(world, "tutorial", Canvas).GameObject;
        var t = Tutorial.Transform;
        var tap = t.GameObject.AddComponent<Image>();
        tap.Color = Color.Clear;
        var onTap = t.GameObject.AddComponent<onClick>();
        var button = t.GameObject.AddComponent<Button>();
        button.AddHandler(onTap.playGame);
        t.GameObject.Name = SceneNames.TutorialTap;
        onTap.tutorial = Tutorial;

        Picture(world, "tutorial_panel", t, Top, new Vector2(0f, -440f), new Vector2(800f, 800f), art.Panel);
        PanelText(world, "tutorial_title", t, Top, new Vector2(0f, -160f), new Vector2(660f, 100f), "HOW TO PLAY", 76f, Palette.PanelTitle);
        Picture(world, "tutorial_blue", t, Top, new Vector2(-220f, -340f), new Vector2(170f, 170f), art.SymbolBlue);
        Picture(world, "tutorial_orange", t, Top, new Vector2(220f, -340f), new Vector2(170f, 170f), art.SymbolOrange);
        PanelText(world, "tutorial_swap", t, Top, new Vector2(0f, -340f), new Vector2(260f, 120f), "TAP\n= SWAP", 48f);
        PanelText(world, "tutorial_text", t, Top, new Vector2(0f, -610f), new Vector2(660f, 260f), "One colour is live at a time.\nTap to switch it before\na live laser reaches\nthe pig!", 44f);
        var hint = Rect(world, "tutorial_hint", t, Bottom, new Vector2(0f, 170f), new Vector2(700f, 260f)).GameObject;
        Picture(world, "tutorial_hand", hint.Transform, Middle, new Vector2(300f, 0f), new Vector2(150f, 150f), art.IconTap);
        Label(world, "tutorial_cta", hint.Transform, Middle, new Vector2(-40f, 0f), new Vector2(560f, 100f), "TAP TO START", 72f, Color.White);
        UiAnimations.Pulse(hint, 1.2f);
        Tutorial.SetActive(false);
    }

    private void BuildInGame()
    {
        InGame = Full(world, "in_game", Canvas).GameObject;
        InGame.Tag = "in_game";
        InGame.AddComponent<BestAtStart>();
        var g = InGame.Transform;
        // 0: a soft shade behind the top of the display.
        Shade("hud_shade", g, 300f);

        // 1: extra lives.
        var chip = Rect(world, "lives", g, new Vector2(0f, 1f), new Vector2(150f, -110f), new Vector2(220f, 110f)).GameObject;
        Picture(world, "lives_heart", chip.Transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(100f, 100f), art.IconHeart);
        Label(world, "lives_count", chip.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(100f, 100f), "0", 70f, Color.White)
            .GameObject.AddComponent<LivesScore>();
        LivesAnim = UiAnimations.LivesChip(chip);

        // 2: which colour is live now.
        var indicator = Picture(world, "live_now", g, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(120f, 120f), art.SymbolOrange);
        var live = indicator.GameObject.AddComponent<LiveIndicator>();
        live.blueLive = art.SymbolBlue;
        live.orangeLive = art.SymbolOrange;

        // 3: the digit row at the top of the screen.
        var digits = Node(world, "digits", g, Vector3.Zero);
        var row = digits.AddComponent<ScoreRow>();
        row.canvas = Canvas.GameObject.RequireComponent<Canvas>();
        var tex = digits.AddComponent<ScoreTextures>();
        digits.Tag = "tex";
        tex.teksturos = [.. art.Digits];
        for (var i = 1; i <= 4; i++)
        {
            // p1 is the rightmost cell and shows the units; p4 the leftmost, the thousands.
            var cell = Node(world, "p" + i, digits.Transform, Vector3.Zero, "p" + i);
            var st = cell.AddComponent<ScreenTexture>();
            st.PreserveAspect = true;
            st.Texture = art.Digits[0];
            cell.AddComponent<handleScore>().which = 5 - i;
        }

        // 4: the damage flash.
        var flash = Full(world, "damage", g).GameObject;
        var flashImage = flash.AddComponent<Image>();
        flashImage.Sprite = art.DamageFlash;
        flashImage.RaycastTarget = false;
        DamageAnim = UiAnimations.DamageFlash(flash);

        // 5: a reminder of the one rule while the first gates come.
        var hint = Label(world, "hud_hint", g, Bottom, new Vector2(0f, 140f), new Vector2(900f, 90f), "TAP = SWAP", 56f, Palette.TextCream);
        UiAnimations.Banner(hint.GameObject);

        // 6: the start banner.
        var banner = Label(world, "go_banner", g, Middle, new Vector2(0f, 200f), new Vector2(800f, 220f), "GO!", 180f, Palette.Gold);
        UiAnimations.Banner(banner.GameObject);

        // 7: the mark of a point that beats the best, just under the digits.
        var cue = InGame.AddComponent<PointCue>();
        cue.run = InGame.RequireComponent<BestAtStart>();
        cue.row = row;
        cue.best = Label(world, "best_cue", g, Top, new Vector2(0f, -245f), new Vector2(600f, 110f), "BEST!", 88f, Palette.Gold);
        InGame.SetActive(false);
    }

    private void BuildEndWindow(BestAtStart best)
    {
        EndWindow = Full(world, "end_window", Canvas).GameObject;
        var dim = EndWindow.AddComponent<Image>();
        dim.Color = new Color(0.03f, 0.08f, 0.12f, 0.72f);
        var w = endCard = Full(world, "end_card", EndWindow.Transform).Transform;
        // Everything sits inside the panel's rim; the top corners and the space under the panel stay free.
        Picture(world, "end_panel", w, Middle, new Vector2(0f, 60f), new Vector2(880f, 1000f), art.TallPanel);
        PanelText(world, "end_title", w, Middle, new Vector2(0f, 410f), new Vector2(700f, 130f), "ZAPPED!", 110f, Palette.PanelTitle);
        PanelText(world, "end_score_label", w, Middle, new Vector2(0f, 322f), new Vector2(700f, 70f), "SCORE", 48f);
        PanelText(world, "end_score", w, Middle, new Vector2(0f, 236f), new Vector2(700f, 150f), "0", 140f).GameObject.AddComponent<CurrentScore>();
        PanelText(world, "end_best_label", w, Middle, new Vector2(0f, 138f), new Vector2(700f, 70f), "BEST", 48f);
        PanelText(world, "end_best", w, Middle, new Vector2(0f, 68f), new Vector2(700f, 110f), "0", 96f, Palette.DeepGold).GameObject.AddComponent<HighScore>();
        var cue = Rect(world, "end_new_best", w, Middle, new Vector2(265f, 250f), new Vector2(180f, 180f)).GameObject;
        Picture(world, "end_new_best_rosette", cue.Transform, Middle, Vector2.Zero, new Vector2(180f, 180f), art.Rosette);
        PanelText(world, "end_new_best_text", cue.Transform, Middle, new Vector2(0f, 4f), new Vector2(150f, 110f), "NEW\nBEST!", 38f);
        UiAnimations.Pulse(cue, 1.1f);
        var newBest = EndWindow.AddComponent<NewBestCue>();
        newBest.run = best;
        newBest.cue = cue;
        var retry = EndWindow.AddComponent<RetryGame>();
        PillButton(world, SceneNames.Retry, w, Middle, new Vector2(0f, -80f), new Vector2(620f, 180f), art.ButtonGreen, "RETRY", art.IconRetry, retry.retry).FirstFocus = true;
        var menu = EndWindow.AddComponent<MainMenuButton>();
        var menuButton = PillButton(world, SceneNames.MainMenu, w, Middle, new Vector2(-80f, -255f), new Vector2(440f, 130f), art.ButtonBlue, "MENU", art.IconHome, menu.mainMenu);
        SettleEndWindow(menuButton);
        EndWindow.AddComponent<MenuAhead>().pictures = [art.BackdropTexture, art.MenuRugTexture, art.PlanksTexture, art.PigNormal];
        EndWindow.SetActive(false);
    }

    /// <summary>
    /// A tap meant for the pig as the run ends must not land on the window that comes up, so its buttons wait until
    /// they are still: the menu button slides in under retry, which works once it has arrived (retry is the card's
    /// eighth child, the neighbour the slide frees), and the rest work once the card has popped up. Both take scaled
    /// time, so an advert shown meanwhile holds them.
    /// </summary>
    private void SettleEndWindow(Button menu)
    {
        var slide = menu.GameObject.AddComponent<CloseButtonSlide>();
        slide.endX = menu.GameObject.RequireComponent<RectTransform>().AnchoredPosition.X;
        slide.slideSpeed = 1800f;
        var hold = EndWindow.AddComponent<HoldButtonsOnShow>();
        hold.slide = slide;
        hold.slideFromX = slide.endX - 400f;
        EndWindow.AddComponent<enableButtons>();

        // Longer than the longest frame, so that the window cannot settle in the frame it comes up in: the taps made
        // before anyone saw it are dealt with at the start of the next one.
        UiAnimations.WindowAppear(EndWindow, endCard, 0.35f, window => window.RequireComponent<enableButtons>().buttonsEnable());
    }

    /// <summary>A dark shade fading down from the top edge, across the full width at any screen shape.</summary>
    private void Shade(string name, Transform parent, float height)
    {
        var shade = TopBand(world, name, parent, height).GameObject.AddComponent<Image>();
        shade.Sprite = art.TopShade;
        shade.RaycastTarget = false;
    }

    /// <summary>The share button inside the game-over window's rim, to the right of the menu button: the pair stands centred under retry.</summary>
    public void AddShareButton(GameSettings settings, IActivity activity)
    {
        var share = EndWindow.AddComponent<Share>();
        share.settings = settings;
        share.activity = activity;
        RoundButton(world, SceneNames.Share, endCard, Middle, new Vector2(240f, -255f), 120f, art.Share.ButtonShare, share.shareScore).Tooltip = "SHARE SCORE";
    }

    /// <summary>
    /// The links out of the game in one row across the further-buttons panel, between the player's standing and the
    /// back button. Their components sit on the menu, and an app link's wait runs on the kept services, so that
    /// neither going back nor Play nor a reload keeps its web page from following.
    /// </summary>
    public void AddLinkButtons(GameSettings settings)
    {
        var menu = MainMenu;
        var facebook = menu.AddComponent<FacebookButton>();
        var twitter = menu.AddComponent<Twitter>();
        var youtube = menu.AddComponent<Youtube>();
        var moreGames = menu.AddComponent<MoreGames>();
        var rate = menu.AddComponent<RateGame>();
        var privacy = menu.AddComponent<PrivacyPolicy>();
        facebook.settings = twitter.settings = youtube.settings = moreGames.settings = rate.settings = privacy.settings = settings;
        (string Name, Texture Face, Action Click, string Tip)[] links =
        [
            (SceneNames.Facebook, art.Share.ButtonFacebook, facebook.fb, "FACEBOOK"),
            (SceneNames.Twitter, art.Share.ButtonTwitter, twitter.tw, "TWITTER"),
            (SceneNames.Youtube, art.Share.ButtonYoutube, youtube.you, "YOUTUBE"),
            (SceneNames.MoreGames, art.Share.ButtonMoreGames, moreGames.more, "MORE GAMES"),
            (SceneNames.Rate, art.Share.ButtonRate, rate.rate, "RATE THE GAME"),
            (SceneNames.Privacy, art.Share.ButtonPrivacy, privacy.OpenPrivacyPolicy, "PRIVACY POLICY"),
        ];
        const float size = 96f;
        const float step = 106f;
        for (var i = 0; i < links.Length; i++)
        {
            var x = (i - (links.Length - 1) / 2f) * step;
            RoundButton(world, links[i].Name, MorePanel.Transform, Middle, new Vector2(x, -75f), size, links[i].Face, links[i].Click).Tooltip = links[i].Tip;
        }
    }

    /// <summary>Fields that need screens built in a later step.</summary>
    public void Wire()
    {
        EndWindow.RequireComponent<RetryGame>().tutorial = Tutorial;
        var start = MainMenu.GetComponentInChildren<StartButton>(includeInactive: true)!;
        start.main_menu = MainMenu;
        start.tutorial = Tutorial;
        Tutorial.RequireComponent<onClick>().ingame = InGame;
    }
}

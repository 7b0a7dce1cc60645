/*
 * Measures the contrast of the texts on the game's panels in portrait and landscape windows.
 * Screens names a window size, a screen and the panel object to look under; Open brings that
 * screen up by clicks, service calls or direct activation, and Panels finds the panel by name. The
 * test then builds the colour behind each text layer by layer with Over and hands both colours to
 * ContrastRatio. The blending here stands in for reading pixels, so it depends on the panel art
 * being no darker than UiArt.PanelDark where texts lie.
 */
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class PanelContrastTests
{
    /// <summary>
    /// Each row holds the window size as width x height, the key that Open switches on, and the
    /// name of the object whose texts are read.
    /// </summary>
    public static TheoryData<string, string, string> Screens() => new()
    {
        { "540x960", "achievements", "service_panel" },
        { "960x540", "achievements", "service_panel" },
        { "540x960", "leaderboard", "service_panel" },
        { "960x540", "leaderboard", "service_panel" },
        { "540x960", "rewarded", SceneNames.AdPanel },
        { "960x540", "rewarded", SceneNames.AdPanel },
        { "540x960", "interstitial", SceneNames.AdPanel },
        { "960x540", "interstitial", SceneNames.AdPanel },
        { "540x960", "more", "menu_more" },
        { "960x540", "more", "menu_more" },
        { "540x960", "end", "end_card" },
        { "960x540", "end", "end_card" },
        { "540x960", "tutorial", SceneNames.TutorialTap },
        { "960x540", "tutorial", SceneNames.TutorialTap },
        { "960x540", "settings", "settings_screen" },
        { "540x960", "share", "share_portrait" },
        { "960x540", "share", "share_landscape" },
        { "540x960", "quit", "quit_dialog" },
    };

    /// <summary>
    /// Every text printed on the cream panels, whatever its size, reads at 4.5:1 against the darker cream and any band
    /// under it. An outline goes all round its letters, so an outlined text (a caption, a title) is read against its
    /// outline, taken over white, the lightest thing that could lie beneath.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_a_panel_reads_at_four_and_a_half_to_one(string size, string screen, string panel)
    {
        var parts = size.Split('x');
        using var game = new GameFixture(int.Parse(parts[0]), int.Parse(parts[1]));
        game.Step(40);
        Open(game, screen);
        // Panels also returns inactive objects, so the active one is picked here. Single fails if
        // the screen did not open or if two panels of that name are up together.
        var root = Panels(game, panel).Single(p => p.ActiveInHierarchy);

        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        var checkedTexts = 0;
        // Texts that draw nothing are left out: disabled ones, empty ones and fully transparent
        // ones.
        foreach (var t in texts.Where(t => t.Enabled && t.Value.Length > 0 && t.Color.A > 0f))
        {
            var r = game.World.Ui.RectOf(t.GameObject)!.Value;
            var behind = UiArt.PanelDark;
            // A dim over the whole screen lies under the panel, not over it.
            foreach (var band in images.Where(i => i.Sprite == null && i.Enabled && game.World.Ui.RectOf(i.GameObject) is { } b && b.Contains(r.CenterX, r.CenterY) && !Covers(b, game)))
            {
                behind = Over(band.Color, behind);
            }

            if (t.Outline.A > 0f)
            {
                // The outline replaces the panel and its bands as the background. Its alpha is
                // scaled by that of the text, so an outline of 0.8 on a text of 0.5 counts as 0.4,
                // and a black one over white gives a grey of 0.6.
                behind = Over(t.Outline.WithAlpha(t.Outline.A * t.Color.A), Color.White);
            }

            // A translucent text is blended with its background first, since the eye meets the
            // mixed colour and not the text's own.
            var contrast = ContrastRatio.Of(Over(t.Color, behind), behind);
            Assert.True(contrast >= 4.5f, $"{t.GameObject.Name} \"{t.Value}\" has a contrast of {contrast:F2} on the {screen} panel");
            checkedTexts++;
        }

        // A panel whose texts were not found would pass the loop without a single check, so at
        // least two must have been read.
        Assert.True(checkedTexts >= 2, $"only {checkedTexts} texts found on the {screen} panel");
    }

    /// <summary>
    /// Brings up the screen that a row names and steps frames for it to appear. The advert cases
    /// prepare the network before they ask for the advert, and a key without a case of its own gets
    /// the game-over window.
    /// </summary>
    private static void Open(GameFixture game, string screen)
    {
        switch (screen)
        {
            case "achievements":
            case "leaderboard":
                // An unlocked achievement and three scores give the service panels entries to
                // print, so that their rows are measured as well.
                AnalyticsLogs.unlockAchievement("wkb.survive.30");
                foreach (var score in new[] { 4, 19, 7 })
                {
                    AnalyticsLogs.submitScore("wkb.leaderboard.highscores", score);
                }

                game.Step();
                game.Click(SceneNames.More);
                game.Click(screen == "achievements" ? SceneNames.Achievements : SceneNames.Leaderboard);
                break;
            case "rewarded":
                Adverts.Ready(game, AdKind.Rewarded);
                AdsManager.showReward();
                game.Step(30);
                break;
            case "interstitial":
                Adverts.CooldownOver(game);
                Adverts.Ready(game, AdKind.Interstitial);
                AdsManager.showInterstitial();
                game.Step(30);
                break;
            case "more":
                game.Click(SceneNames.More);
                game.Step(30);
                break;
            case "tutorial":
                game.Click(SceneNames.Play);
                game.Step(30);
                break;
            case "settings":
                game.Click(SceneNames.Settings);
                game.Step(10);
                break;
            case "quit":
                // The quit dialog is opened through its component, without going through a key
                // command.
                game.World.FindWithTag(KeyCommands.Tag)!.RequireComponent<QuitConfirm>().Open();
                game.Step(10);
                break;
            case "share":
                // The game-over window is switched on directly, which spares playing a run to its
                // end. It is looked up through Panels because that search does not pass over
                // inactive objects.
                Panels(game, "end_window").Single().SetActive(true);
                game.Step(30);
                game.Click(SceneNames.Share);
                game.Step(30);
                break;
            default:
                Panels(game, "end_window").Single().SetActive(true);
                game.Step(30);
                break;
        }
    }

    private static List<GameObject> Panels(GameFixture game, string name)
    {
        var found = new List<GameObject>();
        foreach (var root in game.World.Roots)
        {
            Collect(root.GameObject.Transform, name, found);
        }

        return found;
    }

    /// <summary>
    /// Walks depth first without looking at the active state, and goes on below a match, so nested
    /// objects of the same name are both collected.
    /// </summary>
    private static void Collect(Transform t, string name, List<GameObject> found)
    {
        if (t.GameObject.Name == name)
        {
            found.Add(t.GameObject);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), name, found);
        }
    }

    /// <summary>
    /// True for a rectangle that reaches or passes all four edges of the screen.
    /// </summary>
    private static bool Covers(ScreenRect r, GameFixture game) =>
        r.X <= 0f && r.Y <= 0f && r.X + r.Width >= game.World.Screen.Width && r.Y + r.Height >= game.World.Screen.Height;

    /// <summary>
    /// Blends one colour over another by the alpha of the upper one: black at 0.25 over a grey of
    /// 0.8 gives 0.8 * 0.75 = 0.6. The alpha of the lower colour is not read, so it has to be
    /// opaque.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1f - top.A),
        top.G * top.A + under.G * (1f - top.A),
        top.B * top.A + under.B * (1f - top.A));
}

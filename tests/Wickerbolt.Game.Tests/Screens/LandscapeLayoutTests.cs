using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Screens;

/// <summary>The wide screens at 960 x 540: the game's own beside the services', which were laid out for landscape first.</summary>
public sealed class LandscapeLayoutTests
{
    // A finger's (or a pointer's) comfortable target.
    private const float SmallestTarget = 44f;

    // The bold font's letters for their height, measured on its drawn texts: capitals and digits, small letters, and
    // spaces and stops; its capitals stand in the middle 70 % of a line.
    private const float CapitalWidth = 0.66f;
    private const float SmallWidth = 0.54f;
    private const float GapWidth = 0.32f;
    private const float CapitalHeight = 0.7f;

    // An icon's drawing fills about the middle of its picture.
    private const float IconMargin = 0.15f;

    private static readonly string[] GameScreens = ["menu", "more", "tutorial", "end"];

    private static readonly string[] ServiceScreens = ["quit", "settings", "share", "achievements", "leaderboard", "interstitial", "rewarded"];

    public static TheoryData<string> Screens() => [.. GameScreens, .. ServiceScreens];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_target_is_a_finger_wide_and_everything_stands_apart_inside_the_window(string screen)
    {
        using var game = new GameFixture(960, 540);
        var elements = Open(game, screen);
        var problems = new List<string>();

        foreach (var e in elements.Where(e => e.IsTarget && (e.Box.Width < SmallestTarget || e.Box.Height < SmallestTarget)))
        {
            problems.Add($"{e.Name} is a {e.Box.Width:F0} x {e.Box.Height:F0} target");
        }

        foreach (var e in elements.Where(e => e.Box.X < -0.5f || e.Box.Y < -0.5f || e.Box.X + e.Box.Width > 960.5f || e.Box.Y + e.Box.Height > 540.5f))
        {
            problems.Add($"{e.Name} at {e.Box} leaves the window");
        }

        // What holds others that are not its own (a panel, a dim) is behind them; the rest must stand apart.
        var front = elements.Where(e => !elements.Any(o => o != e && !o.Within(e) && Contains(e.Box, o.Box))).ToList();
        foreach (var a in front)
        {
            foreach (var b in front.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0 && !a.Within(b) && !b.Within(a) && Overlap(a.Box, b.Box)))
            {
                problems.Add($"{a.Name} at {a.Box} and {b.Name} at {b.Box} overlap");
            }
        }

        Assert.True(problems.Count == 0, $"on the {screen} screen:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void No_text_on_the_game_screens_is_smaller_than_on_the_services_screens()
    {
        var floor = ServiceScreens.Min(SmallestText);

        foreach (var screen in GameScreens)
        {
            var smallest = SmallestText(screen);
            Assert.True(smallest >= floor - 0.01f, $"the {screen} screen's smallest text is {smallest:F1} pixels tall, the services' {floor:F1}");
        }
    }

    /// <summary>
    /// A window turned from tall to wide and back (a resize, full screen) lays its screens out as a launch at that shape
    /// would, the game-over window's menu button even while it is still sliding in.
    /// </summary>
    [Theory]
    [InlineData("menu", new[] { SceneNames.More, "subtitle", SceneNames.Settings })]
    [InlineData("end", new[] { SceneNames.MainMenu, SceneNames.Retry, SceneNames.Share, "end_panel", "end_lives_count" })]
    public void A_turned_window_lays_the_screens_out_as_a_launch_at_its_shape(string screen, string[] names)
    {
        using var tall = new GameFixture(540, 960);
        using var wide = new GameFixture(960, 540);
        foreach (var g in new[] { tall, wide })
        {
            Show(g, screen);
            g.Step(60);
        }

        var portrait = Rects(tall, names);
        var landscape = Rects(wide, names);

        Show(tall, screen);
        tall.Step(3);
        tall.World.Screen.Resize(960, 540);
        tall.Step(60);
        Assert.Equal(landscape, Rects(tall, names));
        Assert.True(Find(tall, SceneNames.Retry).RequireComponent<Button>().Interactable);

        tall.World.Screen.Resize(540, 960);
        tall.Step(60);
        Assert.Equal(portrait, Rects(tall, names));
        if (screen == "end")
        {
            // The menu button ends its slide beside share, in either shape.
            foreach (var rects in new[] { portrait, landscape })
            {
                Assert.Equal(rects[2].CenterY, rects[0].CenterY, 0.5f);
                Assert.True(rects[0].X + rects[0].Width < rects[2].X);
            }
        }
    }

    private static void Show(GameFixture game, string screen)
    {
        game.Step(40);
        if (screen == "end")
        {
            var window = Find(game, "end_window");
            window.SetActive(false);
            window.SetActive(true);
        }
    }

    private static ScreenRect[] Rects(GameFixture game, string[] names) =>
        [.. names.Select(n => game.World.Ui.RectOf(Find(game, n)) ?? throw new InvalidOperationException($"{n} is not on screen"))];

    private static float SmallestText(string screen)
    {
        using var game = new GameFixture(960, 540);
        return Open(game, screen).Where(e => e.TextHeight > 0f).Min(e => e.TextHeight);
    }

    /// <summary>Opens a screen as a player would and lists what it shows: its targets, texts (their ink) and pictures.</summary>
    private static List<Element> Open(GameFixture game, string screen)
    {
        game.Step(40);
        string root;
        switch (screen)
        {
            case "menu":
                root = "main_menu";
                break;
            case "more":
                game.Click(SceneNames.More);
                root = "main_menu";
                break;
            case "tutorial":
                game.Click(SceneNames.Play);
                root = SceneNames.TutorialTap;
                break;
            case "end":
            case "share":
                // A best-beating score, so that the window shows its cue as well.
                ScoreManager.score = 5;
                Find(game, "end_window").SetActive(true);
                game.Step(30);
                root = "end_window";
                if (screen == "share")
                {
                    game.Click(SceneNames.Share);
                    root = "share_landscape";
                }

                break;
            case "quit":
                game.World.FindWithTag(KeyCommands.Tag)!.RequireComponent<QuitConfirm>().Open();
                root = "quit_dialog";
                break;
            case "settings":
                game.Click(SceneNames.Settings);
                root = "settings_screen";
                break;
            case "achievements":
            case "leaderboard":
                AnalyticsLogs.unlockAchievement("wkb.survive.30");
                AnalyticsLogs.submitScore("wkb.leaderboard.highscores", 19);
                game.Step();
                game.Click(SceneNames.More);
                game.Click(screen == "achievements" ? SceneNames.Achievements : SceneNames.Leaderboard);
                root = screen + "_landscape";
                break;
            default:
                var kind = screen == "rewarded" ? AdKind.Rewarded : AdKind.Interstitial;
                Adverts.Ready(game, kind);
                if (kind == AdKind.Rewarded)
                {
                    AdsManager.showReward();
                }
                else
                {
                    Adverts.CooldownOver(game);
                    AdsManager.showInterstitial();
                }

                root = "ad_" + screen + "_landscape";
                break;
        }

        game.Step(30);
        var top = Find(game, root);
        Assert.True(top.ActiveInHierarchy, $"{root} is not open");
        var elements = new List<Element>();
        foreach (var item in game.World.Ui.Layout())
        {
            var o = item.Element.GameObject;
            if (o == top || !Under(o.Transform, top.Transform))
            {
                continue;
            }

            switch (item.Element)
            {
                case Text { Enabled: true } t when t.Value.Length > 0 && t.Color.A > 0f:
                    elements.Add(new Element(o, Ink(t, item), t.FontSize * item.PixelsPerUnit, false));
                    break;
                case Image { Enabled: true } i when i.Color.A > 0.05f:
                    var target = o.GetComponent<Button>() is { IsActiveAndEnabled: true };
                    elements.Add(new Element(o, target || i.Sprite == null ? item.Rect : Drawn(item.Rect), 0f, target));
                    break;
            }
        }

        return elements;
    }

    /// <summary>Where a text's letters go inside its rectangle: as many lines as it has, its longest line's width.</summary>
    private static ScreenRect Ink(Text t, UiItem item)
    {
        var lines = t.Value.Split('\n');
        var size = t.FontSize * item.PixelsPerUnit;
        var w = lines.Max(Ems) * size;
        var h = (lines.Length - 1 + CapitalHeight) * size;
        var r = item.Rect;
        var x = t.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - w,
            _ => r.CenterX - w / 2f,
        };
        return new ScreenRect(x, r.CenterY - h / 2f, w, h);
    }

    private static float Ems(string line) =>
        line.Sum(c => char.IsUpper(c) || char.IsDigit(c) ? CapitalWidth : char.IsLower(c) ? SmallWidth : GapWidth);

    private static ScreenRect Drawn(ScreenRect r) =>
        new(r.X + r.Width * IconMargin, r.Y + r.Height * IconMargin, r.Width * (1f - 2f * IconMargin), r.Height * (1f - 2f * IconMargin));

    private static bool Contains(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // Edges may touch; a pixel's overlap is rounding.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static GameObject Find(GameFixture game, string name)
    {
        foreach (var root in game.World.Roots)
        {
            if (ScreenLayoutTests.FindUnder(root.GameObject.Transform, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no {name} in the scene");
    }


    /// <param name="Box">A picture's or target's rectangle, a text's ink.</param>
    /// <param name="TextHeight">A text's letters in pixels; 0 for a picture.</param>
    private sealed record Element(GameObject Object, ScreenRect Box, float TextHeight, bool IsTarget)
    {
        public string Name => Object.Name;

        /// <summary>True when one of the two sits on the other, as a caption on its button.</summary>
        public bool Within(Element other) => Under(Object.Transform, other.Object.Transform);
    }
}

/*
 * Checks that the contents of the cream panels stay inside the drawn rim and are readable, and
 * that the shades at the top span the window. Find reaches objects below the canvas whether active
 * or not, so that a test can switch a screen on itself; OnScreen then gives the rectangle where an
 * object is laid out. The rim's thickness comes from constants in UiArt, measured in the panel
 * texture's pixels and scaled to the size on screen.
 */
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Each row gives the window size, the object to switch on, the panel image inside it and the
    /// names that must lie within that panel's rim. A name that is missing or not laid out makes
    /// the test throw, so a renamed object cannot drop out unnoticed.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Panels() => new()
    {
        { "540x960", "end_window", "end_panel", ["end_title", "end_score_label", "end_score", "end_best_label", "end_best", "end_new_best_rosette", SceneNames.Retry, SceneNames.MainMenu, SceneNames.Share] },
        { "960x540", "end_window", "end_panel", ["end_title", "end_score_label", "end_score", "end_best_label", "end_best", "end_new_best_rosette", SceneNames.Retry, SceneNames.MainMenu, SceneNames.Share] },
        { "540x1200", "menu_more", "more_panel", ["more_title", "more_best_label", "more_best", "more_lives_label", "more_heart", "more_lives", SceneNames.Back, SceneNames.Achievements, SceneNames.Leaderboard] },
        { "960x540", "menu_more", "more_panel", ["more_title", "more_best_label", "more_best", "more_lives_label", "more_heart", "more_lives", SceneNames.Back, SceneNames.Achievements, SceneNames.Leaderboard] },
        { "540x960", SceneNames.TutorialTap, "tutorial_panel", ["tutorial_title", "tutorial_blue", "tutorial_orange", "tutorial_swap", "tutorial_text"] },
        { "960x540", SceneNames.TutorialTap, "tutorial_panel", ["tutorial_title", "tutorial_blue", "tutorial_orange", "tutorial_swap", "tutorial_text"] },
        { "1280x720", "end_window", "end_panel", ["end_title", "end_score_label", "end_score", "end_best_label", "end_best", "end_new_best_rosette", SceneNames.Retry, SceneNames.MainMenu, SceneNames.Share] },
        { "800x700", "menu_more", "more_panel", ["more_title", "more_best_label", "more_best", "more_lives_label", "more_heart", "more_lives", SceneNames.Back, SceneNames.Achievements, SceneNames.Leaderboard] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panel_content_stays_inside_the_rim_and_reads_on_cream(string size, string screen, string panel, string[] content)
    {
        var (w, h) = Size(size);
        using var game = new GameFixture(w, h);
        var root = Find(game, screen);
        // A best-beating score, so that the window shows its cue as well.
        ScoreManager.score = 5;
        root.SetActive(true);

        // Half a second, by which a window that comes up has settled.
        game.Step(30);
        var box = OnScreen(game, panel);
        var texture = Find(game, panel).RequireComponent<Image>().Sprite!;
        // Turns texture pixels into screen pixels. A texture 1000 wide that is drawn 500 wide
        // gives 0.5, so an inset and rim of 40 together take up 20 on screen. The same factor
        // serves the height, which holds as long as the panel keeps its proportions.
        var k = box.Width / texture.Width;
        var side = (UiArt.PanelInset + UiArt.PanelRim) * k;
        // The bottom has an inset of its own, so it cannot share the allowance used for the sides
        // and the top.
        var bottom = (UiArt.PanelBottomInset + UiArt.PanelRim) * k;
        foreach (var name in content)
        {
            var r = OnScreen(game, name);
            Assert.True(r.X >= box.X + side && r.X + r.Width <= box.X + box.Width - side, $"{name} crosses the side of {panel}");
            Assert.True(r.Y >= box.Y + side && r.Y + r.Height <= box.Y + box.Height - bottom, $"{name} crosses the top or bottom of {panel}");
        }

        // Body text needs 4.5:1 against the panel's darker cream, large text 3:1.
        var texts = new List<Text>();
        foreach (var name in content)
        {
            Find(game, name).GetComponentsInChildren(texts);
            // A text directly under a button is printed on the button's face and not on the cream,
            // so it is left out.
            foreach (var t in texts.Where(t => t.GameObject.Transform.Parent?.GameObject.GetComponent<Button>() == null))
            {
                var contrast = ContrastRatio.Of(t.Color, UiArt.PanelDark);
                // A font size of 60 or more counts as large text and passes at 3:1; a text of 59
                // still needs 4.5:1.
                Assert.True(contrast >= (t.FontSize >= 60f ? 3f : 4.5f), $"{t.GameObject.Name} has a contrast of {contrast:F1} on the panel");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Top_shades_span_the_whole_width(int width, int height)
    {
        using var game = new GameFixture(width, height);
        // The shade of the run's display lies under in_game, which is switched on here so that
        // both shades can be measured in one game.
        Find(game, "in_game").SetActive(true);
        game.Step();
        foreach (var name in new[] { "menu_shade_top", "hud_shade" })
        {
            var r = OnScreen(game, name);
            // The shade must start in the corner and be exactly as wide as the window. Its height
            // is not checked.
            Assert.Equal((0f, 0f, (float)width), (r.X, r.Y, r.Width));
            Assert.False(Find(game, name).RequireComponent<Image>().PreserveAspect, $"{name} would be fitted, not stretched");
        }
    }

    /// <summary>
    /// Splits a size such as 540x1200 into the width 540 and the height 1200.
    /// </summary>
    private static (int, int) Size(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>
    /// Throws with the object's name when the layout has no rectangle for it, which tells a hidden
    /// object from a misplaced one.
    /// </summary>
    private static ScreenRect OnScreen(GameFixture game, string name) =>
        game.World.Ui.RectOf(Find(game, name)) ?? throw new InvalidOperationException($"{name} is not on screen");

    /// <summary>
    /// Starts from the canvas, which must be active itself, while the objects below it need not be.
    /// </summary>
    private static GameObject Find(GameFixture game, string name) =>
        FindUnder(game.World.FindByName("UI")!.Transform, name) ?? throw new InvalidOperationException($"no {name} on the canvas");

    /// <summary>The named object at or below <paramref name="t"/>, active or not.</summary>
    internal static GameObject? FindUnder(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        // Children are searched in order and each to its full depth, so of two objects with the
        // same name the first one met is returned.
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindUnder(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

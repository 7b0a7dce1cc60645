/*
 * Checks that the buttons of the further-buttons panel and of the game-over window lie wholly on
 * screen and apart from one another in three window shapes. One game is taken through both
 * screens, by clicks and then by a lost run, and AssertApart measures each in turn.
 */
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class ServiceButtonLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(960, 540)]
    public void No_two_controls_overlap_on_the_panel_of_further_buttons_or_the_game_over_window(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.Step(61);
        game.Click(SceneNames.More);
        AssertApart(game, "menu_more", 11);

        game.Click(SceneNames.Back);
        game.StartRun();
        GameOverTests.HitPig(game);
        // Gives the game-over window time to come up after the hit before it is measured.
        game.Step(70);
        AssertApart(game, "end_window", 7);
    }

    /// <summary>Every control on the screen is on it whole, clear of every other, and there are as many as expected.</summary>
    private static void AssertApart(GameFixture game, string screen, int expected)
    {
        var buttons = new List<Button>();
        game.World.FindByName(screen)!.GetComponentsInChildren(buttons);
        // Buttons without a rectangle are not laid out and drop out here, so the count below
        // covers just those on screen.
        var rects = buttons.Select(b => (b.GameObject.Name, Rect: game.World.Ui.RectOf(b.GameObject))).Where(r => r.Rect != null).ToList();
        Assert.Contains(rects, r => r.Name == SceneNames.Reward);
        Assert.Equal(expected, rects.Count);
        foreach (var (name, r) in rects)
        {
            var rect = r!.Value;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= game.World.Screen.Width && rect.Y + rect.Height <= game.World.Screen.Height, $"{name} is not wholly on screen");
            foreach (var (other, o) in rects.Where(x => x.Name != name))
            {
                var b = o!.Value;
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Touching edges pass: one that ends at 100 is clear of one that starts at 100.
                var apart = rect.X + rect.Width <= b.X || b.X + b.Width <= rect.X || rect.Y + rect.Height <= b.Y || b.Y + b.Height <= rect.Y;
                Assert.True(apart, $"{name} overlaps {other}");
            }
        }
    }
}

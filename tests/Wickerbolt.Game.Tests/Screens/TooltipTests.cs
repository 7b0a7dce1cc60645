/*
 * Checks that buttons showing only an icon explain themselves in a tooltip, both under the mouse
 * and under keyboard focus, and that the tooltip can be read. The test arranges a screen, points
 * at the button, then tabs to it, and calls AssertTooltip after each. AssertTooltip recognises the
 * tooltip as what the layout holds beyond its first BaseCount items, then checks its words, place,
 * size and contrast.
 */
using System.Numerics;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class TooltipTests
{
    /// <summary>Every button that shows only an icon, on the screens it is on, at both window shapes.</summary>
    public static TheoryData<string, string, int, int> IconButtons()
    {
        (string Screen, string Control)[] icons =
        [
            ("menu", SceneNames.Settings), ("menu", SceneNames.Mute), ("menu", SceneNames.More),
            ("more", SceneNames.Achievements), ("more", SceneNames.Leaderboard), ("more", SceneNames.Facebook), ("more", SceneNames.Twitter),
            ("more", SceneNames.Youtube), ("more", SceneNames.MoreGames), ("more", SceneNames.Rate), ("more", SceneNames.Privacy),
            ("end", SceneNames.Mute), ("end", SceneNames.Share), ("end", SceneNames.Reward), ("end", SceneNames.Achievements), ("end", SceneNames.Leaderboard),
        ];
        // Each of the 16 pairs goes in twice, once tall and once wide, which makes 32 cases.
        var data = new TheoryData<string, string, int, int>();
        foreach (var (screen, control) in icons)
        {
            data.Add(screen, control, 540, 960);
            data.Add(screen, control, 960, 540);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(IconButtons))]
    public void An_icon_button_says_what_it_does_beside_itself_on_hover_and_on_focus_in_words_that_read(string screen, string control, int width, int height)
    {
        using var game = new GameFixture(width, height);
        KeyCommandsTests.Arrange(game, screen);
        var world = game.World;
        var button = world.FindByName(control)!.RequireComponent<Button>();
        // An empty tooltip would also let the width check at the end pass for a box of any size.
        Assert.NotEqual("", button.Tooltip);
        var rect = world.Ui.RectOf(button.GameObject)!.Value;

        // Pointed at with the mouse: the ring goes and the tooltip is the one under the pointer, whatever has the focus.
        world.Input.MoveTo(Vector2.Zero);
        world.Input.MoveTo(new Vector2(rect.CenterX, rect.CenterY));
        game.Step();
        Assert.False(world.Ui.Focus.RingShown);
        AssertTooltip(game, button, rect);

        // Focused from the keys: the first key brings the ring back, Tab goes round to the control.
        world.Input.MoveTo(Vector2.Zero);
        // The pointer is parked in the corner first, so the tooltip must now come from the focus.
        // The limit of 30 ends the loop if Tab never reaches the button, and the focus check below
        // then fails.
        for (var i = 0; i < 30 && world.Ui.Focus.Focused != button; i++)
        {
            world.Input.QueueCommand(InputCommand.FocusNext);
            game.Step();
        }

        Assert.True(world.Ui.Focus.RingShown);
        Assert.Equal(button, world.Ui.Focus.Focused);
        AssertTooltip(game, button, rect);
    }

    private static void AssertTooltip(GameFixture game, Button button, ScreenRect control)
    {
        var world = game.World;
        var items = world.Ui.Layout();
        var extra = items.Skip(world.Ui.BaseCount).ToList();
        var text = Assert.Single(extra, i => i.Element is Text);
        // The backing is told from other images by being fully opaque and having exactly the same
        // rectangle as the text.
        var back = Assert.Single(extra, i => i.Element is Image { Color.A: 1f } && i.Rect == text.Rect);
        Assert.Equal(button.Tooltip, ((Text)text.Element).Value);

        var box = back.Rect;
        Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= world.Screen.Width && box.Y + box.Height <= world.Screen.Height, $"The tooltip {box} leaves the screen.");
        // The comparisons are strict, so touching edges do not overlap: a control from x 100 to
        // 150 and a box starting at 150 pass.
        var overlaps = box.X < control.X + control.Width && control.X < box.X + box.Width && box.Y < control.Y + control.Height && control.Y < box.Y + box.Height;
        Assert.False(overlaps, $"The tooltip {box} covers its control {control}.");
        var focus = world.Ui.Focus;
        for (var i = 0; i < focus.Count; i++)
        {
            var other = world.Ui.RectOf(focus[i].GameObject)!.Value;
            // The button itself is left out here because the check above has already covered it.
            var covers = focus[i] != button && box.X < other.X + other.Width && other.X < box.X + box.Width && box.Y < other.Y + other.Height && other.Y < box.Y + box.Height;
            Assert.False(covers, $"The tooltip covers {focus[i].GameObject.Name}.");
        }
        // The size is measured in screen pixels after scaling: a font size of 24 at 0.75 pixels
        // per unit gives 18 and just passes.
        Assert.True(((Text)text.Element).FontSize * text.PixelsPerUnit >= 18f, "The tooltip's words are too small to read.");
        Assert.True(ContrastRatio.Of(((Text)text.Element).Color, ((Image)back.Element).Color) >= 4.5f);

        // Wide enough for its words in the bold capitals the texts use.
        Assert.True(box.Width >= button.Tooltip.Length * 0.6f * ((Text)text.Element).FontSize);
    }
}

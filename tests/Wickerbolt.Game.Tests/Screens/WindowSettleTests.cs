using System.Numerics;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Screens;

/// <summary>The game-over window comes up with its buttons held, so that taps still meant for the pig do nothing.</summary>
public sealed class WindowSettleTests
{
    public static TheoryData<string, float> Cases => new()
    {
        { "at the first game over", 1f / 60f },
        { "at the first game over", 1f / 3f },
        { "at the game over after a retry", 1f / 60f },
        { "behind an advert", 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_as_the_window_comes_up_do_nothing_and_once_it_has_settled_every_button_works(string when, float frame)
    {
        var trace = new TraceLines();
        // After a retry the second game over asks for an advert too; none comes unless the case wants one.
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = when == "behind an advert" ? AdFetch.Fill : AdFetch.Never });
        if (when == "behind an advert")
        {
            // Play and the tutorial tap put the counter at 3, so the game over asks for the advert made ready here.
            Adverts.CooldownOver(game);
            Adverts.Ready(game, AdKind.Interstitial);
        }

        game.StartRun();
        if (when == "at the game over after a retry")
        {
            GameOverTests.HitPig(game);
            GameOverTests.AwaitSettled(game);
            game.Click(SceneNames.Retry);
            game.Click(SceneNames.TutorialTap);
        }

        GameOverTests.HitPig(game);
        var window = game.Run.endWindow;
        for (var i = 0; i < 200 && !window.ActiveSelf; i++)
        {
            game.World.Step(frame);
        }

        var buttons = new List<Button>();
        window.GetComponentsInChildren(buttons);
        Assert.True(window.ActiveSelf);
        Assert.Equal(7, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.Interactable, b.GameObject.Name + " works as the window appears"));
        if (when == "behind an advert")
        {
            // The game stands still while the advert shows, and so does the window beneath it.
            Assert.Equal(AdKind.Interstitial, Adverts.Network.Showing);
            game.Step(200);
            Assert.All(buttons, b => Assert.False(b.Interactable, b.GameObject.Name + " works under the advert"));
            game.Click(SceneNames.AdClose);
            Assert.Null(Adverts.Network.Showing);
        }

        // Frantic taps right on retry until it works: none of them is a click.
        var retry = buttons.Single(b => b.GameObject.Name == SceneNames.Retry);
        var menu = buttons.Single(b => b.GameObject.Name == SceneNames.MainMenu).GameObject.RequireComponent<RectTransform>();
        var settling = game.World.Time.Time;
        trace.Records.Clear();
        var taps = 0;
        for (; taps < 60 && !retry.Interactable; taps++)
        {
            game.World.Input.QueueTap(Centre(game, retry));
            game.World.Step(frame);
        }

        Assert.InRange(taps, 1, 59);
        Assert.DoesNotContain(trace.Records, r => r.StartsWith("click ", StringComparison.Ordinal));
        Assert.True(window.ActiveSelf);

        // Retry works once the menu button has slid in under it, the rest once the window has come to rest; with the
        // longest frames the window may come to rest first.
        Assert.True(menu.AnchoredPosition.X == menu.GameObject.RequireComponent<CloseButtonSlide>().endX || buttons.TrueForAll(b => b.Interactable), $"Retry works with the menu button at x {menu.AnchoredPosition.X}.");
        for (var i = 0; i < 60 && !buttons.TrueForAll(b => b.Interactable); i++)
        {
            game.World.Step(frame);
        }

        Assert.True(game.World.Time.Time - settling < 0.4f, $"The window took {game.World.Time.Time - settling:F2} s of game time to settle.");
        Assert.All(buttons.Where(b => b.GameObject.RequireComponent<Graphic>().Enabled), b => Assert.Same(b, game.World.Ui.HitTest(Centre(game, b))));
        game.Click(SceneNames.Retry);
        Assert.False(window.ActiveSelf);
        Assert.True(game.World.FindByName(SceneNames.TutorialTap)!.ActiveSelf);
    }

    private static Vector2 Centre(GameFixture game, Button button)
    {
        var r = game.World.Ui.RectOf(button.GameObject)!.Value;
        return new Vector2(r.CenterX, r.CenterY);
    }
}

/*
 * Drives a game fixture through simulated frames and clicks to check when the rewarded video
 * button is offered, what pressing it does, and how the life it pays is shown. Most tests step 61
 * frames before opening the panel or ending the run, so that a video has been fetched by then.
 * That order matters, because the button keeps the state it got when its panel opened. Offered or
 * hidden is read from the button's Image.Enabled, since the object itself can be found either way.
 */
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Ads;

public sealed class RewardButtonTests
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(-4, true, true)]
    [InlineData(0, false, false)]
    public void The_button_is_offered_while_a_video_is_ready_and_the_lives_are_two_or_fewer(int? lives, bool ready, bool offered)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = ready ? AdFetch.Fill : AdFetch.Never });
        // Null leaves the key unwritten, which covers a store that has never held a lives count.
        // Writing the raw key lets a case put -4 in the store directly.
        if (lives is { } n)
        {
            game.World.Store.SetInt(StoredLives.Key, n);
        }

        game.Step(61);
        game.Click(SceneNames.More);
        var button = game.World.FindByName(SceneNames.Reward)!;
        Assert.Equal(offered, button.RequireComponent<Image>().Enabled);

        // Pressed anyway (a script can, though no player could), it does nothing unless it is offered.
        trace.Records.Clear();
        // Calls the component directly, bypassing the click path, so the hidden cases test the
        // method's own guard.
        button.RequireComponent<RewardClass1>().reward();
        Assert.Equal(offered ? ["Button:Reward 1"] : [], trace.Of("analytics"));
        Assert.Equal(offered ? AdKind.Rewarded : null, Adverts.Network.Showing);
    }

    [Fact]
    public void A_video_watched_at_two_lives_makes_three_hides_the_button_and_cues_the_new_life()
    {
        using var game = new GameFixture();
        StoredLives.Write(game.World.Store, 2);
        game.Step(61);
        game.Click(SceneNames.More);
        game.Click(SceneNames.Reward);
        var button = game.World.FindByName(SceneNames.Reward)!.RequireComponent<Image>();
        Assert.False(button.Enabled);
        Assert.Equal(0f, game.World.Time.TimeScale);

        // 300 frames is the shortest showing that pays: RewardedTests gets nothing for 299. The
        // frames count although the time scale is 0.
        game.Step(300);
        game.Click(SceneNames.AdClose);

        Assert.Equal(3, StoredLives.Read(game.World.Store));
        // The two lives have become three, over the limit of two, so closing the video must not
        // bring the button back.
        Assert.False(button.Enabled);
        Assert.Equal("LostLive", game.World.FindWithTag("addlive")!.RequireComponent<Animator>().CurrentStateName);
        Assert.Equal("3", game.World.FindByName("more_lives")!.RequireComponent<Text>().Value);
    }

    [Fact]
    public void A_video_that_comes_while_the_button_is_hidden_shows_it_only_when_its_panel_opens_again()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.More);
        var button = game.World.FindByName(SceneNames.Reward)!.RequireComponent<Image>();
        Assert.False(button.Enabled);

        // Twice the usual wait, with the panel open throughout: the network has a video, yet the
        // button stays hidden until Back and More open the panel anew.
        game.Step(120);
        Assert.True(Adverts.Network.IsAvailable(AdKind.Rewarded));
        Assert.False(button.Enabled);

        game.Click(SceneNames.Back);
        game.Click(SceneNames.More);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void The_game_over_window_offers_the_video_beside_its_own_lives_count()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(61);
        Screens.GameOverTests.HitPig(game);
        game.Step(70);

        Assert.True(game.Run.endWindow.ActiveSelf);
        var button = game.World.FindWithTag("rew")!;
        Assert.True(button.RequireComponent<Image>().Enabled);
        Assert.Same(game.Run.endWindow, button.Transform.Parent!.GameObject);
        Assert.NotNull(game.World.FindByName("end_lives_count"));
    }

    /// <summary>
    /// One portrait and one landscape window, as the layout could overlap in one shape only.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_new_life_cue_on_the_game_over_window_rises_beside_the_lives_count_never_over_it(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.StartRun();
        game.Step(61);
        Screens.GameOverTests.HitPig(game);

        // Until the window has come up and its buttons take clicks.
        game.Step(150);
        game.Click(SceneNames.Reward);
        game.Step(300);
        game.Click(SceneNames.AdClose);

        var cue = game.World.FindWithTag("addlive")!;
        var count = game.World.FindByName("end_lives_count")!;
        Assert.Same(game.Run.endWindow.Transform, count.Transform.Parent!.Parent);
        Assert.Equal("LostLive", cue.RequireComponent<Animator>().CurrentStateName);
        // Checks each frame until the animator leaves the cue's state. The assertion before the
        // loop ensures at least one frame is checked.
        for (var frame = 0; cue.RequireComponent<Animator>().CurrentStateName == "LostLive"; frame++)
        {
            var (a, b) = (game.World.Ui.RectOf(cue)!.Value, game.World.Ui.RectOf(count)!.Value);
            // Two rectangles are apart if a gap or a shared edge separates them on either axis.
            // With the count at X 100 and 40 wide, a cue at X 140 passes, while one at 139 needs
            // to clear it vertically.
            var apart = a.X >= b.X + b.Width || b.X >= a.X + a.Width || a.Y >= b.Y + b.Height || b.Y >= a.Y + a.Height;
            Assert.True(apart, $"frame {frame} of the cue: {a} over the count at {b}");
            game.Step(1);
        }
    }
}

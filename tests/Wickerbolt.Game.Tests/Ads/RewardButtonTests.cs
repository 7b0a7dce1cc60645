/*
 * Checks when the button for a rewarded video is offered, on the panel behind More and in the game
 * over window, and what a watched video does to the lives shown. Being offered means that the
 * button's Image is enabled; the object itself is found either way. The choice is made as the
 * panel opens, so the tests step about a second for the video to arrive before they open it.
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
    /// <summary>
    /// Null leaves the key unset and counts like 0. Three lives is the first number that hides the
    /// button, a negative number still offers it, and without a video even 0 lives does not.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(-4, true, true)]
    [InlineData(0, false, false)]
    public void TheButtonIsOfferedWhileAVideoIsReadyAndTheLivesAreTwoOrFewer(int? lives, bool ready, bool offered)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { AdFetch = ready ? AdFetch.Fill : AdFetch.Never });
        if (lives is { } n)
        {
            // Writes the raw key, so -4 reaches the store as given.
            game.World.Store.SetInt(StoredLives.Key, n);
        }

        game.Step(61);
        game.Click(SceneNames.More);
        var button = game.World.FindByName(SceneNames.Reward)!;
        Assert.Equal(offered, button.RequireComponent<Image>().Enabled);

        // Pressed anyway (a script can, though no player could), it does nothing unless it is offered.
        trace.Records.Clear();
        button.RequireComponent<RewardClass1>().reward();
        Assert.Equal(offered ? ["Button:Reward 1"] : [], trace.Of("analytics"));
        Assert.Equal(offered ? AdKind.Rewarded : null, Adverts.Network.Showing);
    }

    [Fact]
    public void AVideoWatchedAtTwoLivesMakesThreeHidesTheButtonAndCuesTheNewLife()
    {
        using var game = new GameFixture();
        StoredLives.Write(game.World.Store, 2);
        game.Step(61);
        game.Click(SceneNames.More);
        game.Click(SceneNames.Reward);
        var button = game.World.FindByName(SceneNames.Reward)!.RequireComponent<Image>();
        // Hidden as soon as the video shows, and still hidden after the close because the lives
        // are then 3.
        Assert.False(button.Enabled);
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Step(300);
        game.Click(SceneNames.AdClose);

        Assert.Equal(3, StoredLives.Read(game.World.Store));
        Assert.False(button.Enabled);
        // The state is called LostLive, yet here it plays for a life gained.
        Assert.Equal("LostLive", game.World.FindWithTag("addlive")!.RequireComponent<Animator>().CurrentStateName);
        Assert.Equal("3", game.World.FindByName("more_lives")!.RequireComponent<Text>().Value);
    }

    [Fact]
    public void AVideoThatComesWhileTheButtonIsHiddenShowsItOnlyWhenItsPanelOpensAgain()
    {
        // More is clicked before the first fetch has had its second, so the panel opens with no
        // video ready.
        using var game = new GameFixture();
        game.Click(SceneNames.More);
        var button = game.World.FindByName(SceneNames.Reward)!.RequireComponent<Image>();
        Assert.False(button.Enabled);

        game.Step(120);
        Assert.True(Adverts.Network.IsAvailable(AdKind.Rewarded));
        Assert.False(button.Enabled);

        game.Click(SceneNames.Back);
        game.Click(SceneNames.More);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void TheGameOverWindowOffersTheVideoBesideItsOwnLivesCount()
    {
        using var game = new GameFixture();
        game.StartRun();
        // Lets the video arrive before the run ends; the 70 frames after the hit then cover the
        // second until the window opens.
        game.Step(61);
        Screens.GameOverTests.HitPig(game);
        game.Step(70);

        Assert.True(game.Run.endWindow.ActiveSelf);
        var button = game.World.FindWithTag("rew")!;
        Assert.True(button.RequireComponent<Image>().Enabled);
        // Tells this button from the one behind More, which has another parent.
        Assert.Same(game.Run.endWindow, button.Transform.Parent!.GameObject);
        Assert.NotNull(game.World.FindByName("end_lives_count"));
    }
}

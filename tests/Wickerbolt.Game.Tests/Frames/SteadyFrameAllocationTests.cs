using System.Numerics;
using Wickerbolt.Engine.Input;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Tests.Ads;
using Wickerbolt.Game.Tests.Screens;

namespace Wickerbolt.Game.Tests.Frames;

/// <summary>Once a screen has settled, its frames allocate nothing on the managed heap. A new screen gets a row.</summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Warmup = 240;
    private const int Measured = 600;

    // How to reach each screen from the menu (none: a first launch), what the player does there frame by frame,
    // and what must still hold after.
    private static readonly Dictionary<string, (Action<GameFixture>? Reach, Action<GameFixture, int> Play, Func<GameFixture, bool> StillThere)> Screens = new()
    {
        ["consent, at a first launch"] = (null, (_, _) => { }, g => g.World.FindByName(SceneNames.Agree) != null),
        ["menu"] = (_ => { }, (_, _) => { }, g => !g.Run.Enabled && g.World.FindByName(SceneNames.Play) != null),
        ["more buttons"] = (g => g.Click(SceneNames.More), (_, _) => { }, g => g.World.FindByName(SceneNames.Back) != null),
        ["menu, the ring and a tooltip on MORE"] = (g =>
        {
            // The first key shows the ring, the second moves it.
            for (var i = 0; i < 2; i++)
            {
                g.World.Input.QueueCommand(InputCommand.FocusDown);
                g.Step();
            }
        }, (_, _) => { }, g => g.World.Ui.Focus.TooltipFor?.GameObject.Name == SceneNames.More),
        ["tutorial"] = (g => g.Click(SceneNames.Play), (_, _) => { }, g => g.World.FindByName(SceneNames.TutorialTap) != null),
        ["run, flipping now and then"] = (g => g.StartRun(), TapEvery(45), g => g.Run.Enabled && !g.Run.gameOver && g.Gates.Count(x => x.RequireComponent<Movement>().Enabled) > 1),
        ["game over"] = (g =>
        {
            g.StartRun();
            g.Step(60);
            GameOverTests.HitPig(g);
            g.Step(120);
        }, (_, _) => { }, g => g.Run.gameOver && g.Run.endWindow.ActiveSelf),

        // The rewarded video's countdown runs out while it is measured.
        ["an interstitial advert"] = (g => ShowAdvert(g, AdKind.Interstitial), (_, _) => { }, g => Adverts.Network.Showing == AdKind.Interstitial),
        ["a rewarded video"] = (g => ShowAdvert(g, AdKind.Rewarded), (_, _) => { }, g => Adverts.Network.Showing == AdKind.Rewarded),
        ["achievements"] = (g => OpenFromMore(g, SceneNames.Achievements), (_, _) => { }, g => g.World.FindByName(SceneNames.AchievementsBack) != null),
        ["leaderboard"] = (g => OpenFromMore(g, SceneNames.Leaderboard), (_, _) => { }, g => g.World.FindByName(SceneNames.LeaderboardBack) != null),
        ["the quit question"] = (g =>
        {
            g.World.Input.QueueCommand(InputCommand.Back);
            g.Step();
        }, (_, _) => { }, g => g.World.FindByName(SceneNames.Quit) != null),
    };

    public static TheoryData<string> ScreenNames => [.. Screens.Keys];

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_settled_screen_allocates_nothing_per_frame(string screen)
    {
        var (reach, play, stillThere) = Screens[screen];
        using var game = new GameFixture(consent: reach != null);
        if (reach != null)
        {
            AwaitFeedFailure(game);
        }

        reach?.Invoke(game);
        Run(game, play, 0, Warmup);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(game, play, Warmup, Measured);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(stillThere(game), $"The game left the {screen} screen while it was measured.");
    }

    /// <summary>
    /// The fixture's world fetches only from this machine, so the promotion feed's address fails at once; its failure, an
    /// analytics event, comes in the first frames. Waiting for it keeps that one-off out of the frames measured.
    /// </summary>
    private static void AwaitFeedFailure(GameFixture game)
    {
        var events = Path.Combine(game.DataDir, AnalyticsLogFile.FileName);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(events) && File.ReadAllText(events).Contains("\"type\":\"error\"", StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "The promotion feed neither came nor failed within 30 s.");
            Thread.Sleep(1);
            game.Step();
        }
    }

    private static void ShowAdvert(GameFixture game, AdKind kind)
    {
        Adverts.Ready(game, kind);
        Adverts.Network.Show(kind);
    }

    private static void OpenFromMore(GameFixture game, string control)
    {
        game.Click(SceneNames.More);
        game.Click(control);
    }

    private static Action<GameFixture, int> TapEvery(int frames) => (g, frame) =>
    {
        if (frame % frames == 0)
        {
            g.World.Input.QueueTap(new Vector2(g.World.Screen.Width / 2f, g.World.Screen.Height / 2f));
        }
    };

    private static void Run(GameFixture game, Action<GameFixture, int> play, int from, int frames)
    {
        for (var i = from; i < from + frames; i++)
        {
            play(game, i);
            game.Step();

            // The window lays the overlay out once a frame to draw it.
            game.World.Ui.Layout();
        }
    }
}

/*
 * Drives the cross-promotion panel of the game through a PromoRig: most tests set a feed, launch a
 * world, wait for its downloads and then queue clicks or commands and step frames. Outcomes are
 * read from what the rig records, such as opened links, analytics events and log lines, and from
 * the live scene objects. ShowPanel brings a test to an open panel, which most cases start from.
 * Two tests build a world of their own: one for the talking robot's sprites alone, one for the
 * whole game, where the rig acts only as the web server.
 */
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Promo;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Tests.Screens;

namespace Wickerbolt.Game.Tests.Promo;

public sealed class PanelTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run. xUnit makes a new instance of the class for each test
    /// case, so no two cases share a server, data folder or log.
    /// </summary>
    private PromoRig rig = null!;

    public async ValueTask InitializeAsync() => rig = await PromoRig.StartAsync();

    public async ValueTask DisposeAsync() => await rig.DisposeAsync();

    /// <summary>
    /// The entry's id is split at its dots: Facebook takes the number for the app and the name for
    /// the web page, and a third part after a Twitter name is dropped, so "Mir.vane" opens "Mir".
    /// Rows with a null app link have no wait and open their web address at once.
    /// </summary>
    [Theory]
    [InlineData("crossfacebook.314159.Mirvane", "fb://profile/314159", 1f, "https://facebook.example/Mirvane?fref=ts")]
    [InlineData("crosstwitter.Mirvane", "twitter://user?screen_name=Mirvane", 0.5f, "https://twitter.example/Mirvane")]
    [InlineData("crosstwitter.Mir.vane", "twitter://user?screen_name=Mir", 0.5f, "https://twitter.example/Mir")]
    [InlineData("crossinstagram.mirvane_pics", "instagram://user?username=mirvane_pics", 1f, "https://instagram.example/mirvane_pics")]
    [InlineData("crossyoutube.MirvaneGames", null, 0f, "https://youtube.example/MirvaneGames")]
    [InlineData("mirvane.hopscotch", null, 0f, "market://details?id=mirvane.hopscotch")]
    public void Open_goes_to_the_app_link_then_after_its_wait_to_the_web_page(string bundle, string? appLink, float wait, string web)
    {
        ShowPanel(bundle);

        rig.World.Input.QueueClick(SceneNames.PromoOpen);
        rig.Step(2);

        Assert.False(rig.PanelShown);
        // The trailing 1 is the event's value, which PromoRig.Events appends when it is not zero.
        Assert.Contains("Cross Promotion:Clicked to open:" + bundle + " 1", rig.Events);
        Assert.Equal(appLink == null ? [web] : [appLink], rig.Trace.Of("link"));
        // Stops one frame short of the wait, counting the two frames already stepped: a wait of 1
        // s is 60 frames, so 57 more make 59. A wait of 0 gives -3, for which Step runs no frame
        // at all.
        rig.Step(Frames(wait) - 3);
        Assert.Equal(appLink == null ? [web] : [appLink], rig.Trace.Of("link"));
        rig.Step(3);
        Assert.Equal(appLink == null ? [web] : [appLink, web], rig.Trace.Of("link"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_game_for_the_app_before_the_wait_ends_opens_nothing_more(bool away)
    {
        ShowPanel("crosstwitter.Mirvane");
        rig.World.Input.QueueClick(SceneNames.PromoOpen);
        rig.Step(2);

        // The pause hook runs going and coming back alike.
        rig.World.QueuePause(away);
        // The Twitter wait is 0.5 s, or 30 frames, so after 40 more the web page would have opened
        // had the pause hook not called it off.
        rig.Step(40);

        Assert.Equal(["twitter://user?screen_name=Mirvane"], rig.Trace.Of("link"));
    }

    [Fact]
    public void A_social_entry_that_lacks_a_field_opens_nothing_and_says_so()
    {
        ShowPanel("crossfacebook.314159");

        rig.World.Input.QueueClick(SceneNames.PromoOpen);
        // Longer than the 60 frames a Facebook entry waits before its web page, so a late link
        // would be caught as well as an immediate one.
        rig.Step(80);

        Assert.Empty(rig.Trace.Of("link"));
        Assert.False(rig.PanelShown);
        Assert.Contains("lacks the page it names", Assert.Single(rig.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void The_keys_start_on_close_so_that_enter_never_opens_a_link_nobody_asked_for()
    {
        ShowPanel("mirvane.hopscotch");
        var focus = rig.World.Ui.Focus;

        Assert.Equal(SceneNames.PromoClose, focus.Focused?.GameObject.Name);
        Assert.Equal([SceneNames.PromoClose, SceneNames.PromoPicture, SceneNames.PromoOpen], Enumerable.Range(0, focus.Count).Select(i => focus[i].GameObject.Name));
        // A command carries no target, unlike a click by name, so it acts on whichever control has
        // the focus, here Close.
        rig.World.Input.QueueCommand(InputCommand.Press);
        rig.Step(60);

        Assert.False(rig.PanelShown);
        Assert.Empty(rig.Trace.Of("link"));
    }

    [Fact]
    public void Two_quick_taps_on_open_act_once()
    {
        ShowPanel("mirvane.hopscotch");

        rig.World.Input.QueueClick(SceneNames.PromoOpen);
        // One frame between the clicks makes the second arrive after the first has been handled.
        // This entry has no app link, so a second opening would show up as a second web link
        // straight away.
        rig.Step();
        rig.World.Input.QueueClick(SceneNames.PromoOpen);
        rig.Step(3);

        Assert.Single(rig.Trace.Of("link"));
        Assert.Single(rig.Events, e => e.StartsWith("Cross Promotion:Clicked to open:", StringComparison.Ordinal));
    }

    [Fact]
    public void Close_fades_the_background_and_the_picture_sends_the_bot_off_and_then_the_panel_hides()
    {
        ShowPanel("mirvane.hopscotch");
        // Collected before the click, so that the same buttons can be checked once closing has
        // begun.
        var buttons = new List<Button>();
        rig.Promo.crossPromo.GetComponentsInChildren(buttons);

        rig.World.Input.QueueClick(SceneNames.PromoClose);
        rig.Step(2);

        Assert.Contains("Cross Promotion:Close:mirvane.hopscotch 1", rig.Events);
        Assert.True(FonasFade.fadeout);
        Assert.All(buttons, b => Assert.False(b.Interactable));
        Assert.True(rig.Promo.img.GetComponent<ImageFadeOut>()!.Enabled);
        Assert.Equal("flyout", rig.Promo.promoBot.GetComponent<Animator>()!.CurrentStateName);
        // Closing takes time: two frames in, the panel still shows while the fades and the robot's
        // exit play, and it must be gone within 50 more.
        Assert.True(rig.PanelShown);

        rig.Step(50);
        Assert.False(rig.PanelShown);
        Assert.Empty(rig.Trace.Of("link"));
        Assert.Equal(0f, rig.Promo.img.Color.A, 2);
    }

    [Fact]
    public void An_open_panel_with_its_robot_talking_allocates_nothing_per_frame()
    {
        ShowPanel("mirvane.hopscotch");
        // Lets the panel come to rest and one-time allocations happen before the count begins. Any
        // of those falling in the measured frames would break the exact zero below.
        rig.Step(120);

        // Counts this thread alone, the one that steps the world, so what the web server allocates
        // on its own threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("hover", rig.Promo.promoBot.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(false, 0.9f, 158f, -288f)]
    [InlineData(true, 1.2f, 434f, -264f)]
    public void The_layout_follows_the_screen_and_the_bot_is_placed_for_it(bool landscape, float scale, float x, float y)
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", 60, rig.PictureUrl));
        // ShowPanel is not used because it launches in portrait only, and because the orientation
        // is checked here before any download has finished.
        rig.Launch(landscape: landscape);

        Assert.Equal(landscape, CrossPromo.land);
        // Just one of the two layouts may be active: portrait gives (true, false), landscape
        // (false, true).
        Assert.Equal((!landscape, landscape), (rig.Promo.promoP.ActiveSelf, rig.Promo.promoL.ActiveSelf));
        rig.Settle();
        rig.Step(60);

        var place = rig.Promo.promoBot.Transform.Parent!;
        Assert.Equal(new Vector3(scale, scale, scale), place.LocalScale);
        Assert.Equal(new Vector2(x, y), place.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        // The picture goes to the image of the active layout alone; the other must stay without a
        // texture.
        Assert.NotNull((landscape ? rig.Promo.imgLandscape : rig.Promo.img).Texture);
        Assert.Null((landscape ? rig.Promo.img : rig.Promo.imgLandscape).Texture);

        // The robot has landed and the card shows, over everything on the screen.
        Assert.NotNull(rig.World.Ui.RectOf(rig.World.FindByName(SceneNames.PromoOpen)!));
        Assert.Equal("hover", rig.Promo.promoBot.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// Sprite 0 is the closed mouth and the last sprite must not appear, so talk uses indexes 1 to
    /// count - 2: five sprites give 1, 2 and 3, while three leave only 1.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2 })]
    [InlineData(5, new[] { 1, 2, 3 })]
    [InlineData(3, new[] { 1 })]
    public void The_bot_talks_in_frames_that_never_repeat_and_never_shows_its_last_sprite(int count, int[] talking)
    {
        var sprites = Enumerable.Range(0, count).Select(i => new Texture("mouth" + i, 1, 1)).ToList();
        Image face = null!;
        using var bare = new BareWorld(w =>
        {
            var bot = w.CreateObject("bot");
            face = bot.AddComponent<Image>();
            face.Sprite = sprites[0];
            bot.AddComponent<PromoBotTalk>().talkSprites = sprites;
        });

        // Holds changes, not frames: a sprite that stays up for several frames is added once.
        var shown = new List<int>();
        // One minute at sixty frames a second, enough for many bursts of talk.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            bare.Step();
            var index = sprites.IndexOf(face.Sprite!);
            if (shown.Count == 0 || shown[^1] != index)
            {
                shown.Add(index);
            }
        }

        Assert.Equal([0, .. talking], shown.Distinct().Order());

        // Within a burst each frame differs from the one before; the closed mouth parts the bursts.
        var bursts = string.Join(",", shown).Split(",0", StringSplitOptions.RemoveEmptyEntries).Select(b => b.Trim(',').Split(',')).ToList();
        // Splitting at ",0" turns "0,1,2,0,2,1" into the bursts "0,1,2" and "2,1"; the first keeps
        // the closed mouth the robot starts with.
        Assert.True(bursts.Count > 10, $"Only {bursts.Count} bursts of talk in a minute.");
        Assert.All(bursts, burst => Assert.All(burst.Zip(burst.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second)));
    }

    /// <summary>
    /// A picture that comes during a run (the feed answered, the picture held back until the run is under way)
    /// leaves the run alone: its taps reach the pig, nothing opens, and the panel comes up over the game-over window.
    /// </summary>
    [Fact]
    public void A_picture_that_arrives_during_a_run_waits_for_the_game_over_window()
    {
        // The rig launches no world here. It serves the feed and the held-back picture, and the
        // game under test runs in its own GameFixture.
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", 60, rig.LatePictureUrl));
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace, options: new GameOptions { PromoFeedUrl = rig.FeedUrl });
        var panel = CrossPromo.Instance.crossPromo;
        game.StartRun();
        Await(game, () => rig.LatePictureAsked);

        rig.LatePicture.SetResult();
        var mDown = game.Run.mDown;
        // Here running out of time is the expected end: for 1.5 s of real time the picture may
        // arrive, and the panel must stay hidden. Passing a patience tells Await not to fail when
        // the condition does not come true.
        Await(game, () => panel.ActiveSelf, TimeSpan.FromSeconds(1.5));
        for (var i = 0; i < 21; i++)
        {
            game.Tap();
            game.Step(3);
        }

        // An odd number of taps, each a flip of the live colour.
        Assert.False(panel.ActiveSelf);
        Assert.NotEqual(mDown, game.Run.mDown);
        Assert.Empty(trace.Of("link"));

        GameOverTests.HitPig(game);
        // Checks each frame between the hit and the window, so a panel that came up even one frame
        // early would fail the test.
        while (!game.Run.endWindow.ActiveSelf)
        {
            Assert.False(panel.ActiveSelf);
            game.Step();
        }

        game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Single(trace.Records, r => r.StartsWith("analytics Cross Promotion:Show:mirvane.hopscotch", StringComparison.Ordinal));
    }

    /// <summary>Steps the game, letting the web answer between frames, until the condition holds or the time is up.</summary>
    private static void Await(GameFixture game, Func<bool> condition, TimeSpan? patience = null)
    {
        // Measured in real time, because the server answers on other threads however many game
        // frames pass. The short sleep gives it room to do so.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < (patience ?? TimeSpan.FromSeconds(10)))
        {
            game.Step();
            Thread.Sleep(5);
        }

        Assert.True(patience != null || condition(), "The promotion never asked for its picture.");
    }

    /// <summary>
    /// The feed must be set before Launch, since the new world fetches it at its first frame.
    /// Settle then waits for the downloads, and the 60 frames after it give the panel time to come
    /// up; the assertion stops a test whose starting point was not reached.
    /// </summary>
    private void ShowPanel(string bundle)
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry(bundle, 60, rig.PictureUrl));
        rig.Launch();
        rig.Settle();
        rig.Step(60);
        Assert.True(rig.PanelShown);
    }

    /// <summary>
    /// Turns seconds into frames at sixty a second, so 0.5 s is 30. Rounding keeps a product just
    /// under a whole number from losing a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);
}

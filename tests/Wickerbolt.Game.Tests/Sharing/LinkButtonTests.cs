using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Sharing;

public sealed class LinkButtonTests
{
    /// <summary>
    /// Each button's sound, event and link, in the order they happen (the privacy button has neither sound nor event),
    /// and the links opened once a second has passed: only the two app links have a web page to fall back to.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Facebook, "sound click Pig|analytics Button:Facebook 1|link fb://profile/314159265358979", 2)]
    [InlineData(SceneNames.Twitter, "sound click Pig|analytics Button:Twitter 1|link twitter://user?screen_name=Mirvane", 2)]
    [InlineData(SceneNames.Youtube, "analytics Button:Youtube 1|link https://youtube.example/Mirvane", 1)]
    [InlineData(SceneNames.MoreGames, "analytics Button:More games 1|sound click Pig|link market://search?q=pub:Mirvane Games", 1)]
    [InlineData(SceneNames.Rate, "sound click Pig|analytics Button:Rate 1|link market://details?id=mirvane.wickerbolt", 1)]
    [InlineData(SceneNames.Privacy, "link https://mirvane.example/privacy/", 1)]
    public void Each_link_button_plays_its_sound_and_sends_its_event_in_its_own_order(string button, string expected, int linksAfterASecond)
    {
        var trace = new TraceLines();
        using var game = OnMorePanel(trace);
        game.Click(button);

        Assert.Equal(["click " + button, .. expected.Split('|')], trace.Records);
        game.Step(70);
        Assert.Equal(linksAfterASecond, trace.Of("link").Count);
    }

    /// <summary>
    /// An app link, then what the player does meanwhile (frames after the click: pause, resume or back), and the web
    /// page that follows one second after the click unless the game was paused or resumed in between.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Facebook, "", "https://facebook.example/Mirvane?fref=ts")]
    [InlineData(SceneNames.Twitter, "", "https://twitter.example/Mirvane")]
    [InlineData(SceneNames.Facebook, "10 pause", null)]
    [InlineData(SceneNames.Facebook, "10 pause|30 resume", null)]
    [InlineData(SceneNames.Twitter, "50 pause|55 resume", null)]
    [InlineData(SceneNames.Facebook, "62 pause|64 resume", "https://facebook.example/Mirvane?fref=ts")]
    [InlineData(SceneNames.Facebook, "20 back", "https://facebook.example/Mirvane?fref=ts")]
    public void An_app_link_falls_back_to_the_web_after_one_second_unless_the_game_was_left(string button, string meanwhile, string? web)
    {
        var trace = new TraceLines();
        using var game = OnMorePanel(trace);
        game.Click(button);
        var events = meanwhile.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(' ')).ToDictionary(e => int.Parse(e[0]), e => e[1]);
        var webAt = 0;
        for (var frame = 1; frame <= 120; frame++)
        {
            switch (events.GetValueOrDefault(frame))
            {
                case "pause":
                    game.World.QueuePause(true);
                    break;
                case "resume":
                    game.World.QueuePause(false);
                    break;
                case "back":
                    game.World.Input.QueueClick(SceneNames.Back);
                    break;
            }

            game.Step();
            if (webAt == 0 && trace.Of("link").Count == 2)
            {
                webAt = frame;
            }
        }

        var links = trace.Of("link");
        Assert.Equal(web == null ? 1 : 2, links.Count);
        if (web != null)
        {
            Assert.Equal(web, links[1]);
            Assert.Equal(60, webAt);
        }

        // The next press starts afresh: with nobody leaving, its web page follows. Time stands still in the
        // background, so a wait the pause cut into runs out after the resume; it ends before the press.
        game.World.QueuePause(false);
        game.Step(61);
        if (game.World.FindByName(button) == null)
        {
            game.Click(SceneNames.More);
        }

        trace.Records.Clear();
        game.Click(button);
        game.Step(60);
        Assert.Equal(2, trace.Of("link").Count);
    }

    /// <summary>
    /// A started link opens its page whatever screen comes next (frames after the click: back, Play, a reload of the
    /// scene as the main-menu button does it), unless the game was paused or resumed in the wait, seen or not.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Facebook, "20 back|25 play", "https://facebook.example/Mirvane?fref=ts")]
    [InlineData(SceneNames.Twitter, "3 back|8 play", "https://twitter.example/Mirvane")]
    [InlineData(SceneNames.Facebook, "10 reload", "https://facebook.example/Mirvane?fref=ts")]
    [InlineData(SceneNames.Facebook, "20 back|25 play|40 pause|45 resume", null)]
    [InlineData(SceneNames.Twitter, "10 reload|30 pause|31 resume", null)]
    public void A_link_started_on_the_menu_opens_its_page_whatever_screen_comes_next(string button, string meanwhile, string? web)
    {
        var trace = new TraceLines();
        using var game = OnMorePanel(trace);
        game.Click(button);
        var events = meanwhile.Split('|').Select(e => e.Split(' ')).ToDictionary(e => int.Parse(e[0]), e => e[1]);
        for (var frame = 1; frame <= 90; frame++)
        {
            switch (events.GetValueOrDefault(frame))
            {
                case "back":
                    game.World.Input.QueueClick(SceneNames.Back);
                    break;
                case "play":
                    game.World.Input.QueueClick(SceneNames.Play);
                    break;
                case "reload":
                    game.World.Scenes.Load(WickerboltGame.GameScene);
                    break;
                case "pause":
                    game.World.QueuePause(true);
                    break;
                case "resume":
                    game.World.QueuePause(false);
                    break;
            }

            game.Step();
        }

        var links = trace.Of("link");
        Assert.Equal(web == null ? 1 : 2, links.Count);
        if (web != null)
        {
            Assert.Equal(web, links[1]);
        }

        // The screen did move on: to the tutorial after Play, to the menu's main panel after a reload.
        Assert.NotNull(game.World.FindByName(meanwhile.Contains("play", StringComparison.Ordinal) ? SceneNames.TutorialTap : SceneNames.Play));
    }

    /// <summary>
    /// A link that nothing on the desktop could open (the opener tells so at once, or a few frames later) is said on
    /// screen for three seconds, over the panel and without taking its clicks; one that opened says nothing.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Privacy, 0, "https://mirvane.example/privacy/")]
    [InlineData(SceneNames.Rate, 5, "market://details?id=mirvane.wickerbolt")]
    [InlineData(SceneNames.Youtube, -1, null)]
    public void A_link_that_nothing_could_open_is_said_on_screen_for_a_while(string button, int toldAfterFrames, string? failed)
    {
        var trace = new TraceLines();
        using var game = OnMorePanel(trace);
        var opener = new DesktopWithoutBrowser(game.World, toldAfterFrames);
        game.World.App.Opener = opener;
        game.Click(button);
        game.Step(Math.Max(toldAfterFrames, 0));
        opener.Tell();
        game.Step();

        Assert.Equal(failed == null ? [] : [failed], trace.Of("link-failed"));
        var text = game.World.FindByName("link_notice_text");
        Assert.Equal(failed != null, text != null && game.World.Ui.RectOf(text) != null);
        if (failed == null)
        {
            return;
        }

        Assert.Equal("No web browser found", text!.RequireComponent<Engine.UI.Text>().Value);
        game.Click(SceneNames.Back);
        Assert.Null(game.World.FindByName(SceneNames.Privacy));
        game.Step(170);
        Assert.NotNull(game.World.FindByName("link_notice_text"));
        game.Step(10);
        Assert.Null(game.World.FindByName("link_notice_text"));
    }

    private static GameFixture OnMorePanel(TraceLines trace)
    {
        var game = new GameFixture(trace: trace);
        game.Click(SceneNames.More);
        trace.Records.Clear();
        return game;
    }

    /// <summary>An opener that finds no browser (none when told after -1 frames), and tells so at once or when asked to.</summary>
    private sealed class DesktopWithoutBrowser(Engine.World world, int toldAfterFrames) : Engine.App.IUrlOpener
    {
        private readonly List<string> pages = [];

        public void Open(string url)
        {
            if (toldAfterFrames < 0)
            {
                return;
            }

            if (toldAfterFrames == 0)
            {
                world.App.LinkNotOpened(url);
                return;
            }

            pages.Add(url);
        }

        public void Tell()
        {
            pages.ForEach(world.App.LinkNotOpened);
            pages.Clear();
        }
    }
}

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
    public void EachLinkButtonPlaysItsSoundAndSendsItsEventInItsOwnOrder(string button, string expected, int linksAfterASecond)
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
    public void AnAppLinkFallsBackToTheWebAfterOneSecondUnlessTheGameWasLeft(string button, string meanwhile, string? web)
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

    private static GameFixture OnMorePanel(TraceLines trace)
    {
        var game = new GameFixture(trace: trace);
        game.Click(SceneNames.More);
        trace.Records.Clear();
        return game;
    }
}

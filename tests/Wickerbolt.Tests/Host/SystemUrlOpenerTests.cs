using Wickerbolt.Host.Desktop;

namespace Wickerbolt.Tests.Host;

public sealed class SystemUrlOpenerTests
{
    private const string Store = "https://store.example/";
    private static readonly string Page = "https://example.com/";

    /// <summary>A link; what the desktop's opener is handed for it (null: nothing); whether it is refused with a log line.</summary>
    public static TheoryData<string, string?, bool> Links => new()
    {
        { "https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2", false },
        { "http://example.com", "http://example.com/", false },
        { " https://example.com/x ", "https://example.com/x", false },
        { Page + new string('a', 2000 - Page.Length), Page + new string('a', 2000 - Page.Length), false },

        // Store links become the store's web pages, with what they carry percent-encoded whole.
        { "market://details?id=mirvane.wickerbolt", Store + "apps/details?id=mirvane.wickerbolt", false },
        { "market://search?q=pub:Mirvane Games", Store + "search?q=pub:Mirvane%20Games", false },
        { "market://details?id=a.b&referrer=x#top", Store + "apps/details?id=a.b%26referrer%3Dx%23top", false },
        { "market://search?q=pub:Tom/../../admin?x=1", Store + "search?q=pub:Tom%2F..%2F..%2Fadmin%3Fx%3D1", false },

        // Escapes a link already carries (the promotion's ids have them) are kept, not encoded a second time.
        { "market://details?id=com.ex.a%20b", Store + "apps/details?id=com.ex.a%20b", false },
        { "market://details?id=mirvane.x%1B%5B2J%26id%3Devil%23%07", Store + "apps/details?id=mirvane.x%1B%5B2J%26id%3Devil%23%07", false },
        { "market://search?q=pub:100% Games", Store + "search?q=pub:100%25%20Games", false },
        { "market://details?id=", null, true },
        { "market://dev?id=8", null, true },

        // App links: no desktop app takes them, so nothing opens and the game's web fallback follows.
        { "fb://profile/314159265358979", null, false },
        { "twitter://user?screen_name=Mirvane", null, false },
        { "instagram://user?username=mirvane", null, false },

        { "mailto:someone@example.com", null, true },
        { "javascript:alert(1)", null, true },
        { "file:///etc/passwd", null, true },
        { "intent://scan/#Intent;scheme=zxing;end", null, true },
        { "https://", null, true },
        { "example.com", null, true },
        { "", null, true },
        { "https://example.com/\nrm -rf ~", null, true },
        { "https://example.com/\u0007", null, true },
        { "market://details?id=a\tb", null, true },
        { Page + new string('a', 2001 - Page.Length), null, true },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Web_links_open_store_links_map_app_links_open_nothing_and_the_rest_is_refused(string url, string? opens, bool refused)
    {
        var launched = new List<(string Program, string Argument)>();
        var log = new List<string>();
        new SystemUrlOpener(Store, log.Add, null, (p, a) =>
        {
            launched.Add((p, a));
            return Task.FromResult<string?>(null);
        }).Open(url);

        // The address goes as one argument of its own, never through a shell.
        Assert.Equal(opens == null ? [] : [opens], launched.Select(l => l.Argument));
        Assert.Equal(refused ? 1 : 0, log.Count);
        Assert.All(log, line => Assert.True(line.Length < 300, "A refusal echoes only the start of a long link."));
    }

    /// <summary>How the desktop's opener fails: it cannot start, or it starts and ends finding no browser.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_nothing_could_open_is_logged_with_the_page_tried_and_told_to_the_game_not_thrown(bool cannotStart)
    {
        var log = new List<string>();
        var told = new List<string>();
        var ended = new TaskCompletionSource<string?>();
        var opener = new SystemUrlOpener(Store, log.Add, told.Add, (_, _) =>
            cannotStart ? throw new System.ComponentModel.Win32Exception("no such program") : ended.Task);

        opener.Open("market://details?id=mirvane.wickerbolt");
        if (!cannotStart)
        {
            Assert.Empty(log);

            // Without asynchronous continuations the watch goes on inside this call.
            ended.SetResult("xdg-open ended with code 3");
        }

        Assert.Single(log);
        Assert.Contains(cannotStart ? "no such program" : "code 3", log[0]);
        Assert.Contains("'" + Store + "apps/details?id=mirvane.wickerbolt'", log[0]);
        Assert.DoesNotContain("market:", log[0]);
        Assert.Equal(["market://details?id=mirvane.wickerbolt"], told);
    }

    [Fact]
    public void A_link_opened_or_an_app_link_tells_the_game_nothing()
    {
        var told = new List<string>();
        var opener = new SystemUrlOpener(Store, null, told.Add, (_, _) => Task.FromResult<string?>(null));

        opener.Open("https://example.com/");
        opener.Open("fb://profile/314159265358979");

        Assert.Empty(told);
    }
}

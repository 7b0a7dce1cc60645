/*
 * Tests how the game reads a cross-promotion feed, picks an entry and shows its picture. PromoRig
 * serves the feed and pictures over HTTP and runs the game against them. A test sets the feed,
 * calls Launch, puts earlier values in the store if it needs them, and calls Settle to let the
 * downloads finish. It then reads the events, the log, the panel and the time stored under the
 * entry's bundle id. xUnit makes a new instance for each case, so no rig is shared between cases.
 */
using Wickerbolt.Game.Promo;

namespace Wickerbolt.Game.Tests.Promo;

public sealed class FeedTests : IAsyncLifetime
{
    private const string Show = "Cross Promotion:Show:";
    /// <summary>
    /// xUnit awaits InitializeAsync before it runs the test body, so the field is set by the time a
    /// test uses it.
    /// </summary>
    private PromoRig rig = null!;

    public async ValueTask InitializeAsync() => rig = await PromoRig.StartAsync();

    public async ValueTask DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void A_first_sighting_is_chosen_at_once_stamped_with_the_time_of_the_choice_and_shown()
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", 600, rig.PictureUrl));
        rig.Launch();

        rig.Settle();

        // 2020-01-01T00:00:00Z: 637134336000000000 ticks with the UTC mark; the request asks for that second.
        Assert.Equal(["?t=1577836800"], rig.FeedQueries);
        // The stored text is the tick count plus the UTC mark of 2 to the power 62:
        // 637134336000000000 + 4611686018427387904 = 5248820354427387904. Other tests store this
        // same number to stand for an entry shown at the rig's starting time.
        Assert.Equal("5248820354427387904", rig.Stored("mirvane.hopscotch"));
        Assert.Equal([Show + "mirvane.hopscotch 1"], rig.Events);
        Assert.True(rig.PanelShown);
        Assert.Equal(960, rig.Promo.img.Texture!.Width);
        Assert.Equal(("mirvane.hopscotch", "market://details?id=mirvane.hopscotch"), (CrossPromo.bId, CrossPromo.crossLink));
        Assert.Empty(rig.Log);
    }

    /// <summary>
    /// The feed is walked in order and the walk ends at the first eligible entry. a.recent was
    /// shown 600 seconds ago and needs more than 3600, b.installed is on the device, and c.eligible
    /// is taken with its interval given as text. The unreadable interval of d.later therefore
    /// causes no log line.
    /// </summary>
    [Fact]
    public void Recently_shown_and_installed_entries_are_passed_over_with_their_events_and_the_rest_is_not_examined()
    {
        rig.Feed = PromoRig.FeedOf(
            PromoRig.Entry("a.recent", 3600, rig.PictureUrl),
            PromoRig.Entry("b.installed", 3600, rig.PictureUrl),
            PromoRig.Entry("c.eligible", "3600", rig.PictureUrl),
            PromoRig.Entry("d.later", "bad interval is never read", rig.PictureUrl));
        rig.Installed.Add("b.installed");
        // An installed app that the feed does not list must not produce an event.
        rig.Installed.Add("never.listed");
        rig.Launch();
        rig.World.Store.SetString("a.recent", "5248820354427387904");
        rig.Clock.UtcNow = PromoRig.NewYear2020.AddMinutes(10);

        rig.Settle();

        Assert.Equal(
            ["Cross Promotion:Already showed:a.recent", "Cross Promotion:Already installed:b.installed", Show + "c.eligible 1"],
            rig.Events);
        Assert.Equal("c.eligible", CrossPromo.bId);
        Assert.Equal("", rig.Stored("d.later"));
        Assert.Empty(rig.Log);
    }

    /// <summary>
    /// The wait is strictly longer than the interval: 3600 seconds after a showing is too soon and
    /// 3601 is enough. A stored time in the future, here by 5 seconds, does not block the entry. An
    /// interval of -1 is already exceeded by 0 seconds, and the largest int must still compare as a
    /// long wait.
    /// </summary>
    [Theory]
    [InlineData(3600, 3600, false)]
    [InlineData(3600, 3601, true)]
    [InlineData(3600, -5, true)]
    [InlineData(-1, 0, true)]
    [InlineData(int.MaxValue, 1_000_000, false)]
    public void An_entry_waits_more_than_its_interval_unless_the_clock_went_back(int interval, int secondsLater, bool chosen)
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", interval, rig.PictureUrl));
        rig.Launch();
        rig.World.Store.SetString("mirvane.hopscotch", "5248820354427387904");
        rig.Clock.UtcNow = PromoRig.NewYear2020.AddSeconds(secondsLater);

        rig.Settle();

        Assert.Equal(chosen, rig.PanelShown);
        Assert.Equal(chosen ? Show + "mirvane.hopscotch 1" : "Cross Promotion:Already showed:mirvane.hopscotch", Assert.Single(rig.Events));
        // Only a chosen entry gets a new stamp. One passed over keeps its old time, or its wait
        // would begin again at each launch.
        var stamped = chosen ? rig.Clock.UtcNow : PromoRig.NewYear2020;
        Assert.Equal(StoredTime.Encode(stamped), rig.Stored("mirvane.hopscotch"));
    }

    /// <summary>
    /// The stamp is written when the entry is chosen, not when its picture arrives. A missing
    /// picture therefore uses up the turn, and a launch 10 seconds later is still within the 3600.
    /// </summary>
    [Fact]
    public void An_entry_whose_picture_fails_is_still_stamped_and_waits_its_interval_at_the_next_launch()
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", 3600, rig.Server.Url("/pics/missing.png")));
        rig.Launch();
        rig.Settle();

        Assert.Equal(["Info:HTTP 404 Not Found"], rig.Events);
        Assert.False(rig.PanelShown);
        Assert.Equal("5248820354427387904", rig.Stored("mirvane.hopscotch"));

        rig.Clock.UtcNow = PromoRig.NewYear2020.AddSeconds(10);
        rig.Launch();
        rig.Settle();

        // The event list holds the second launch's event alone, while the feed queries add up over
        // both launches. The store carries over as well, which is why the entry counts as shown.
        Assert.Equal(["Cross Promotion:Already showed:mirvane.hopscotch"], rig.Events);
        Assert.Equal(2, rig.FeedQueries.Count);
    }

    /// <summary>
    /// The app is listed as installed, but the failing lookup hides that, so the entry is shown and
    /// no "Already installed" event appears.
    /// </summary>
    [Fact]
    public void A_failing_package_manager_counts_every_app_as_not_installed()
    {
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry("mirvane.hopscotch", 60, rig.PictureUrl));
        rig.Installed.Add("mirvane.hopscotch");
        rig.PackagesFail = true;
        rig.Launch();

        rig.Settle();

        Assert.Equal([Show + "mirvane.hopscotch 1"], rig.Events);
    }

    /// <summary>
    /// The first word of each setup names the part to break, and the rest is the value to put
    /// there. Words in capitals such as PICTURE and HOST are filled in by the test, because this
    /// static data exists apart from the rig whose addresses they need.
    /// </summary>
    public static TheoryData<string, string?, string?> Hostile => new()
    {
        // How the feed or its picture is broken; the one event expected (null: none); a word of the one log line (null: no line).
        { "status 404", "Info:HTTP 404 Not Found", null },
        { "status 500", "Info:HTTP 500 Internal Server Error", null },
        { "url refused", "Info:request failed:", null },
        { "url /hang", "Info:request timed out after 1 s", null },
        { "url /big", "Info:response too large", null },
        { "feed {\"settings\": [", null, "not valid JSON" },
        { "feed [1, 2]", null, "lacks \"settings\"" },
        { "feed {\"apps\": []}", null, "lacks \"settings\"" },
        { "feed {\"settings\": [], \"apps\": []}", null, "empty \"settings\"" },
        { "feed {\"settings\": {\"on\": 1}, \"apps\": []}", null, "not an array" },
        { "feed {\"settings\": [{}], \"apps\": []}", null, "lacks \"on\"" },
        { "feed {\"settings\": [{\"on\": 1}]}", null, "lacks \"apps\"" },
        { "on true", null, null },
        { "on 0", null, null },
        { "on \"0\"", null, null },
        { "on \"yes\"", null, null },
        { "on null", null, null },
        { "on \"1\"", Show + "ok.app 1", null },
        { "on 1", Show + "ok.app 1", null },
        { "apps []", null, null },
        { "apps {\"a\": 1}", null, "not an array" },
        { "apps [\"ok.app\"]", null, "lacks \"bundleId\"" },
        { "apps [{\"bundleId\": 7, \"interval\": 1, \"image\": \"PICTURE\"}]", null, "not a text" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1}]", null, "lacks \"image\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": 5}]", null, "not a text" },
        { "apps [{\"bundleId\": \"ok.app\", \"image\": \"PICTURE\"}]", null, "lacks \"interval\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": \"12a\", \"image\": \"PICTURE\"}]", null, "\"interval\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1e3, \"image\": \"PICTURE\"}]", null, "\"interval\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1.5, \"image\": \"PICTURE\"}]", null, "\"interval\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 99999999999, \"image\": \"PICTURE\"}]", null, "\"interval\"" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": true, \"image\": \"PICTURE\"}]", null, "\"interval\"" },
        { "apps [{\"bundleId\": \"LONG\", \"interval\": 1, \"image\": \"PICTURE\"}]", null, "10000 characters" },
        { "apps [{\"bundleId\": \"high\", \"interval\": 1, \"image\": \"PICTURE\"}]", null, "value the game keeps" },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"ftp://127.0.0.1/x.png\"}]", "Info:unsupported address \"ftp://127.0.0.1/x.png\"", null },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"file:///etc/passwd\"}]", "Info:unsupported address \"file:///etc/passwd\"", null },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"HOST/pics/not.png\"}]", "Info:not a picture", null },
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"HOST/pics/huge.png\"}]", "Info:picture too large: 12000x12000", null },

        // So large that the decoder will not even read its header: refused all the same, and never decoded.
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"HOST/pics/vast.png\"}]", "Info:not a picture", null },
        { "stored yesterday", null, "stored time that is not a number" },

        // A hundred thousand entries, just under the download cap: read once through, the first hundred of them.
        { "apps [{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"PICTURE\"}MANY]", Show + "ok.app 1", "only the first 100" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Broken_or_hostile_input_shows_nothing_it_should_not_and_says_what_is_wrong(string setUp, string? expectedEvent, string? logWord)
    {
        var entry = $"{{\"bundleId\": \"ok.app\", \"interval\": 1, \"image\": \"{rig.PictureUrl}\"}}";
        // Splits at the first space only, since the value may contain spaces itself: "status 404"
        // gives "status" and "404".
        var (kind, rest) = (setUp[..setUp.IndexOf(' ')], setUp[(setUp.IndexOf(' ') + 1)..]);
        // LONG becomes 10,000 characters. MANY becomes 100,000 further entries of ",0", which are
        // not objects at all; they do no harm because the first entry is chosen before any of them
        // is examined.
        var body = rest.Replace("PICTURE", rig.PictureUrl, StringComparison.Ordinal)
            .Replace("HOST", rig.Server.BaseUrl, StringComparison.Ordinal)
            .Replace("LONG", new string('x', 10_000), StringComparison.Ordinal)
            .Replace("MANY", string.Concat(Enumerable.Repeat(",0", 100_000)), StringComparison.Ordinal);
        // A sound feed with one eligible entry is the starting point, so each row breaks one
        // thing. The "status", "url" and "stored" kinds leave this text as it is.
        rig.Feed = "{\"settings\": [{\"on\": 1}], \"apps\": [" + entry + "]}";
        string? url = null;
        switch (kind)
        {
            case "status":
                rig.FeedStatus = int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "url":
                url = rest == "refused" ? $"http://127.0.0.1:{FreePort()}/feed.json" : rig.Server.Url(rest);
                break;
            case "feed":
                rig.Feed = body;
                break;
            case "on":
                rig.Feed = "{\"settings\": [{\"on\": " + rest + "}], \"apps\": [" + entry + "]}";
                break;
            case "apps":
                rig.Feed = "{\"settings\": [{\"on\": 1}], \"apps\": " + body + "}";
                break;
        }

        rig.Launch(url);
        // One row uses "high" as its bundle id. Stamping that entry would overwrite this value, so
        // the last assertion checks that 42 is still there.
        rig.World.Store.SetInt("high", 42);
        if (kind == "stored")
        {
            rig.World.Store.SetString("ok.app", rest);
        }

        rig.Settle();
        // Three more frames would bring out an event or log line that comes late or twice.
        rig.Step(3);

        Assert.Equal(expectedEvent?.StartsWith(Show, StringComparison.Ordinal) == true, rig.PanelShown);
        if (expectedEvent == null)
        {
            Assert.Empty(rig.Events);
        }
        else
        {
            // Only the beginning is compared, because a text such as "Info:request failed:" goes
            // on with details of the failure. Single also requires that nothing else was reported.
            Assert.StartsWith(expectedEvent, Assert.Single(rig.Events), StringComparison.Ordinal);
        }

        if (logWord == null)
        {
            Assert.Empty(rig.Log);
        }
        else
        {
            Assert.Contains(logWord, Assert.Single(rig.Log), StringComparison.Ordinal);
        }

        // The player's own values are never written over.
        Assert.Equal(42, rig.World.Store.GetInt("high"));
    }

    [Fact]
    public void Only_the_first_hundred_entries_of_a_feed_are_examined_and_a_longer_feed_is_said_once()
    {
        // Each of the hundred copies leaves one event when it is passed over, so the number of
        // events is the number of entries examined. The 101st could be shown, and the hidden panel
        // proves that it was not reached.
        var recent = Enumerable.Repeat(PromoRig.Entry("a.recent", 3600, rig.PictureUrl), 100);
        rig.Feed = PromoRig.FeedOf([.. recent, PromoRig.Entry("b.fresh", 60, rig.PictureUrl)]);
        rig.Launch();
        rig.World.Store.SetString("a.recent", "5248820354427387904");

        rig.Settle();

        Assert.Equal(Enumerable.Repeat("Cross Promotion:Already showed:a.recent", 100), rig.Events);
        Assert.False(rig.PanelShown);
        Assert.Equal("", rig.Stored("b.fresh"));
        Assert.Contains("lists 101 entries", Assert.Single(rig.Log), StringComparison.Ordinal);
    }

    /// <summary>
    /// The id is kept unchanged in the store and the event, and is percent-encoded only in the
    /// link. There &amp; becomes %26, = becomes %3D and # becomes %23, so the id cannot add a
    /// second parameter or cut the address short.
    /// </summary>
    [Fact]
    public void A_bundle_id_with_control_characters_stays_plain_text_in_the_store_the_events_and_the_link()
    {
        const string bundle = "mirvane.x\u001b[2J&id=evil#\u0007";
        rig.Feed = PromoRig.FeedOf(PromoRig.Entry(bundle, 60, rig.PictureUrl));
        rig.Launch();

        rig.Settle();

        Assert.Equal([Show + bundle + " 1"], rig.Events);
        Assert.Equal("5248820354427387904", rig.Stored(bundle));
        Assert.Equal("market://details?id=mirvane.x%1B%5B2J%26id%3Devil%23%07", CrossPromo.crossLink);
    }

    /// <summary>
    /// Gives a port on which nothing listens, so that a connection to it is refused. The port is
    /// read before Stop, because only a running listener reports the number the system gave it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

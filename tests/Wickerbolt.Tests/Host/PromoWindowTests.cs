/*
 * Plays 150 frames of the game in a window against a promotion server on this machine, then judges
 * the panel by the trace's analytics and by colours counted in the last frame. xUnit awaits
 * InitializeAsync before the test, so the server is up when its address goes into the game's
 * arguments.
 */
using Wickerbolt.PromoServer;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The cross-promotion panel in a real window, fed by the sample promotion server on 127.0.0.1.</summary>
[Collection(ScreenAlone.Name)]
public sealed class PromoWindowTests : IAsyncLifetime
{
    private readonly TempFolder temp = new();
    private LoopbackServer server = null!;

    public async ValueTask InitializeAsync() => server = await LoopbackServer.StartAsync(0, (routes, baseUrl) => SampleFeed.Map(routes, baseUrl));

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        temp.Dispose();
    }

    [Theory]
    [InlineData("540x960", 0.15f, 0.37f, 0.85f, 0.44f, 0.3f, 0.69f, 0.7f, 0.73f)]
    [InlineData("960x540", 0.45f, 0.26f, 0.8f, 0.4f, 0.56f, 0.75f, 0.7f, 0.8f)]
    public void The_panel_shows_the_feed_s_first_picture_on_its_card_with_the_open_button(
        string size, float skyLeft, float skyTop, float skyRight, float skyBottom, float openLeft, float openTop, float openRight, float openBottom)
    {
        var (trace, picture) = ScriptedWindow.Play(temp.Path, size, 150, "2 click btn_agree\n", "--promo-feed", server.Url(SampleFeed.FeedPath));

        // The whole list is compared, so a second showing or another analytics line would fail
        // too.
        Assert.Equal(["Cross Promotion:Show:mirvane.hopscotch"], ScriptedWindow.Subjects(trace, "analytics"));

        // The picture's sky, then the green open button under it.
        var sky = picture.Region(skyLeft, skyTop, skyRight, skyBottom);
        var blue = picture.CountPixels(c => c.B > 220 && c.G > 170 && c.R < 200, sky);
        // At 540x960 the sky region is 378 by 68 pixels, from (81, 355), so more than 12852 of its
        // 25704 must be blue.
        Assert.True(blue > sky.Width * sky.Height / 2, $"Only {blue} sky-blue pixels where the picture should be.");
        var open = picture.Region(openLeft, openTop, openRight, openBottom);
        var green = picture.CountPixels(c => c.G > c.R + 50 && c.G > c.B + 50, open);
        Assert.True(green > open.Width * open.Height / 3, $"Only {green} green pixels where the open button should be.");
    }
}

using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The rewarded video's card in a real window: it covers the whole game, whatever the screen's shape.</summary>
[Collection(ScreenAlone.Name)]
public sealed class AdvertWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
    }

    [Theory]
    [InlineData("540x960", 0.12f, 0.5f, 0.3f, 0.6f, 0.4f, 0.33f, 0.6f, 0.45f)]
    [InlineData("960x540", 0.55f, 0.4f, 0.62f, 0.6f, 0.68f, 0.25f, 0.78f, 0.45f)]
    public void The_rewarded_video_covers_the_game_with_its_card_and_heart(
        string size, float panelLeft, float panelTop, float panelRight, float panelBottom, float heartLeft, float heartTop, float heartRight, float heartBottom)
    {
        // Frames never come faster than 60 a second, so by frame 130 the video fetched at the start (a second) is ready.
        var (trace, picture) = ScriptedWindow.Play(temp.Path, size, 170, "2 click btn_agree\n100 click btn_more\n130 click btn_reward\n");

        Assert.Equal(["available", "show"], ScriptedWindow.Subjects(trace, "advert"));
        var corner = picture.Region(0.02f, 0.88f, 0.3f, 0.98f);
        var dark = picture.CountPixels(c => c.R < 70 && c.G < 60 && c.B < 80, corner);
        Assert.True(dark == corner.Width * corner.Height, $"Only {dark} dark pixels in a corner: the game shows through the advert.");
        var panel = picture.Region(panelLeft, panelTop, panelRight, panelBottom);
        var cream = picture.CountPixels(c => c.R > 225 && c.G > 210 && c.B > 170, panel);
        Assert.True(cream > panel.Width * panel.Height * 0.9, $"Only {cream} cream pixels where the card should be.");
        var heart = picture.Region(heartLeft, heartTop, heartRight, heartBottom);
        var red = picture.CountPixels(c => c.R > 200 && c.G < 140 && c.B < 150, heart);
        Assert.True(red > heart.Width * heart.Height / 3, $"Only {red} red pixels where the heart should be.");
    }
}

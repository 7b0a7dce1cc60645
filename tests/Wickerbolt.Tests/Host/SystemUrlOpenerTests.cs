using Wickerbolt.Host;

namespace Wickerbolt.Tests.Host;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData(" https://example.com ", true)]
    [InlineData("mailto:someone@example.com?subject=Hi", true)]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("fb://page/123", false)]
    [InlineData("twitter://user?screen_name=x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Opens_only_web_and_mail_links_and_reports_the_rest(string url, bool opened)
    {
        var launched = new List<(string Program, string Argument)>();
        var log = new List<string>();
        new SystemUrlOpener(log.Add, (p, a) => launched.Add((p, a))).Open(url);

        Assert.Equal(opened, launched.Count == 1);
        Assert.Equal(opened, log.Count == 0);
        if (opened)
        {
            // The address goes as one argument of its own, never through a shell.
            Assert.Equal(url.Trim(), launched[0].Argument);
        }
    }

    [Fact]
    public void A_failing_launch_is_logged_not_thrown()
    {
        var log = new List<string>();
        new SystemUrlOpener(log.Add, (_, _) => throw new System.ComponentModel.Win32Exception("no such program")).Open("https://example.com");
        Assert.Single(log);
        Assert.Contains("no such program", log[0]);
    }
}

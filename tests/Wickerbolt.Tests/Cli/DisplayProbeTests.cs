using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Cli;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":54321")]
    [InlineData("unix:54321.0")]
    public void A_missing_or_silent_display_is_reported_before_a_window_opens(string? display)
    {
        Assert.NotNull(DisplayProbe.Problem(display));
    }

    [Fact]
    public void A_remote_display_is_left_to_the_connection()
    {
        Assert.Null(DisplayProbe.Problem("localhost:10.0"));
    }
}

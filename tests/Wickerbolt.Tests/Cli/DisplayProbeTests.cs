using System.Net.Sockets;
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

    [Fact]
    public void A_server_listening_on_the_socket_answers_and_a_file_left_behind_does_not()
    {
        var path = Path.Combine(Path.GetTempPath(), $"wkb-probe-{Guid.NewGuid():N}");
        try
        {
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(new UnixDomainSocketEndPoint(path));
                server.Listen();
                Assert.True(DisplayProbe.Reachable(path));
            }

            // Left behind by a server that is gone: a file, but no one answers.
            File.WriteAllText(path, "");
            Assert.False(DisplayProbe.Reachable(path));
            Assert.False(DisplayProbe.Reachable(path + "-none"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Checks DisplayProbe, which finds out whether an X display answers before a window is opened on
 * it. Most tests play the server themselves by listening on a Unix socket, and some accept the
 * probe's connection to watch it from the other end. A null Problem means that the probe has
 * nothing to report.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Cli;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// The first two values name no display and the next two hold no display number. The last two
    /// are well formed, but nothing is expected to listen there.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":54321")]
    [InlineData("unix:54321.0")]
    public void A_missing_or_silent_display_is_reported_before_a_window_opens(string? display)
    {
        using var probe = DisplayProbe.Open(display);
        Assert.NotNull(probe.Problem);
    }

    [Fact]
    public void A_remote_display_is_left_to_the_connection()
    {
        // No server is started for this host, so a null Problem does not prove that a display
        // answered; for a remote one it only means that the probe raises no objection.
        using var probe = DisplayProbe.Open("localhost:10.0");
        Assert.Null(probe.Problem);
    }

    [Fact]
    public void A_server_listening_on_the_socket_answers_and_a_file_left_behind_does_not()
    {
        var path = Path.Combine(Path.GetTempPath(), $"wkb-probe-{Guid.NewGuid():N}");
        try
        {
            // The inner block closes the listening socket before the plain file is put at the same
            // path, so the second check meets a file with no listener behind it.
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

    [Fact]
    public void The_connection_that_answered_is_held_until_the_probe_is_disposed()
    {
        // An X server whose last client leaves resets, and the window's own connection would wait for it.
        var path = Path.Combine(Path.GetTempPath(), $"wkb-probe-{Guid.NewGuid():N}");
        try
        {
            using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            server.Bind(new UnixDomainSocketEndPoint(path));
            server.Listen();
            using var probe = DisplayProbe.At(path, ":7");
            Assert.Null(probe.Problem);
            // This is the server's end of the probe's own connection, through which the test sees
            // whether the probe still holds it.
            using var accepted = server.Accept();
            accepted.ReceiveTimeout = 200;
            var buffer = new byte[1];
            // The timeout is the proof that the connection is open: a closed one would make
            // Receive return 0 at once instead of throwing.
            var open = Assert.Throws<SocketException>(() => accepted.Receive(buffer));
            Assert.Equal(SocketError.TimedOut, open.SocketErrorCode);

            // Disposing twice, with a third time at the end of the using scope, checks that
            // repeating it does no harm.
            probe.Dispose();
            probe.Dispose();
            accepted.ReceiveTimeout = 5_000;
            // Zero bytes means that the other end has closed. The longer timeout gives that time
            // to arrive, yet still ends the test if the connection stays open.
            Assert.Equal(0, accepted.Receive(buffer));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(":{0}")]
    [InlineData(":{0}.0")]
    [InlineData("unix:{0}")]
    [InlineData("unix/:{0}")]
    [InlineData("unix/localhost:{0}.1")]
    public void A_display_listening_only_at_its_abstract_address_answers(string form)
    {
        // As a server started with -nolisten unix: no socket file, which an X client does not need.
        var n = Random.Shared.Next(40_000, 60_000);
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // A leading zero character puts the name in Linux's abstract namespace. No file is made,
        // so there is none to delete afterwards. With n = 41234, the form "unix/localhost:{0}.1"
        // becomes "unix/localhost:41234.1" and must lead to the socket named X41234, the ".1"
        // being only the screen.
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        server.Listen();
        using var probe = DisplayProbe.Open(string.Format(System.Globalization.CultureInfo.InvariantCulture, form, n));
        Assert.Null(probe.Problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".0")]
    public void A_display_named_by_its_socket_path_answers(string screen)
    {
        var path = Path.Combine(Path.GetTempPath(), $"wkb-probe-{Guid.NewGuid():N}");
        try
        {
            using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            server.Bind(new UnixDomainSocketEndPoint(path));
            server.Listen();
            // The socket is bound without the suffix, so in the ".0" case the probe must take the
            // screen number off to find it.
            using var probe = DisplayProbe.Open(path + screen);
            Assert.Null(probe.Problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_child_process_does_not_keep_the_connection_open()
    {
        // Tests and the game start other programs; one that inherited the connection would hold the server's client.
        var path = Path.Combine(Path.GetTempPath(), $"wkb-probe-{Guid.NewGuid():N}");
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        Process? child = null;
        try
        {
            server.Bind(new UnixDomainSocketEndPoint(path));
            server.Listen();
            var probe = DisplayProbe.At(path, ":7");
            Assert.Null(probe.Problem);
            using var accepted = server.Accept();
            // The child starts while the probe is connected, which is when a handle could be
            // inherited. It sleeps for 30 seconds, well beyond the 5 second wait below, so a copy
            // held by the child would show as a timeout where 0 is expected.
            child = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
            probe.Dispose();
            accepted.ReceiveTimeout = 5_000;
            Assert.Equal(0, accepted.Receive(new byte[1]));
        }
        finally
        {
            // The child is still sleeping when the test ends, so it is killed here; it is null if
            // an earlier step failed.
            child?.Kill();
            child?.Dispose();
            File.Delete(path);
        }
    }
}

using System.Globalization;
using System.Net.Sockets;

namespace Wickerbolt.Cli;

/// <summary>
/// Looks for an X display before a window opens: raylib crashes the process, past any catch, when it finds none.
/// </summary>
/// <remarks>
/// The connection that answered is held until disposed, which the caller does once the window has a connection of its
/// own: an X server with no other client resets when its last one leaves (Xvfb does), and the window would then wait
/// for it to set itself up again (about 25 ms, most of it compiling its keymap).
/// </remarks>
public sealed class DisplayProbe : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix/X";

    private static readonly string[] KnownProtocols = ["unix", "tcp", "inet", "inet6"];

    private Socket? connection;

    private DisplayProbe(string? problem, Socket? connection)
    {
        Problem = problem;
        this.connection = connection;
    }

    /// <summary>Why no window can open here, or null when one can (or when this system needs no X display).</summary>
    public string? Problem { get; }

    /// <summary>Probes the display of this process's DISPLAY, where the system has X displays.</summary>
    public static DisplayProbe Open() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Open(Environment.GetEnvironmentVariable("DISPLAY")) : new DisplayProbe(null, null);

    /// <summary>
    /// The same probe of a given DISPLAY value, read as an X client reads it: <c>[protocol/][host]:number[.screen]</c>,
    /// or the path of the server's socket itself.
    /// </summary>
    public static DisplayProbe Open(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return new DisplayProbe("DISPLAY is not set", null);
        }

        if (display.StartsWith('/'))
        {
            // A socket path, as launchd hands out; an X client strips a screen number it cannot find as a file.
            var dot = display.LastIndexOf('.');
            var path = File.Exists(display) || dot < display.LastIndexOf('/') ? display : display[..dot];
            return At(path, display);
        }

        var slash = display.IndexOf('/');
        var protocol = slash < 0 ? null : display[..slash];
        var name = slash < 0 ? display : display[(slash + 1)..];
        var colon = name.LastIndexOf(':');
        var host = colon < 0 ? "" : name[..colon];
        if (colon < 0 || (protocol != null && !KnownProtocols.Contains(protocol)))
        {
            return NotADisplayName(display);
        }

        var local = protocol == "unix" || (protocol == null && (host.Length == 0 || host == "unix"));
        if (!local)
        {
            // A remote or forwarded display: only the connection itself can tell.
            return new DisplayProbe(null, null);
        }

        var number = name[(colon + 1)..];
        var screen = number.IndexOf('.');
        if (screen >= 0)
        {
            number = number[..screen];
        }

        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? At(SocketFolder + n.ToString(CultureInfo.InvariantCulture), display)
            : NotADisplayName(display);
    }

    /// <summary>
    /// Probes the display server at <paramref name="socketPath"/>, first at its abstract address, as an X client does
    /// (a server started with <c>-nolisten unix</c> has only that), then at the socket file; named <paramref name="display"/>
    /// in its problem.
    /// </summary>
    internal static DisplayProbe At(string socketPath, string display)
    {
        var connection = ConnectTo(socketPath);
        return new DisplayProbe(connection == null ? $"no display server answers on DISPLAY '{display}'" : null, connection);
    }

    /// <summary>Whether a server accepts connections on a Unix socket; a stale socket file refuses them.</summary>
    internal static bool Reachable(string socketPath)
    {
        using var connection = ConnectTo(socketPath);
        return connection != null;
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private static DisplayProbe NotADisplayName(string display) => new($"DISPLAY '{display}' is not a display name like ':0'", null);

    // The managed socket is opened close-on-exec, so a child process never holds the display's connection open.
    private static Socket? ConnectTo(string socketPath) =>
        (OperatingSystem.IsLinux() ? Connect("\0" + socketPath) : null) ?? Connect(socketPath);

    private static Socket? Connect(string address)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(address));
            return socket;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            // ArgumentException: a path too long for a socket address, which no server can listen on either.
            socket.Dispose();
            return null;
        }
    }
}

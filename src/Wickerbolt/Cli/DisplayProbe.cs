using System.Globalization;
using System.Net.Sockets;

namespace Wickerbolt.Cli;

/// <summary>
/// Looks for an X display before a window opens: raylib crashes the process, past any catch, when it finds none.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can open here, or null when one can (or when this system needs no X display).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>The same check for a given DISPLAY value.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return "DISPLAY is not set";
        }

        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return $"DISPLAY '{display}' is not a display name like ':0'";
        }

        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (host.Length > 0 && host != "unix")
        {
            // A remote or forwarded display: only the connection itself can tell.
            return null;
        }

        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return $"DISPLAY '{display}' is not a display name like ':0'";
        }

        return Reachable($"/tmp/.X11-unix/X{n}") ? null : $"no display server answers on DISPLAY '{display}'";
    }

    /// <summary>Whether a server accepts connections on a Unix socket; a stale socket file refuses them.</summary>
    internal static bool Reachable(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

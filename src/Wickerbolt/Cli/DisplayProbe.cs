using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Wickerbolt.Cli;

/// <summary>
/// Looks for an X display before a window opens: raylib crashes the process, past any catch, when it finds none.
/// </summary>
public static partial class DisplayProbe
{
    private const int UnixFamily = 1;
    private const int StreamSocket = 1;

    // sockaddr_un on Linux: the family, then the path and its terminating zero.
    private const int UnixAddressSize = 2 + 108;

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
        if (OperatingSystem.IsLinux())
        {
            // Straight to the C library: the managed socket costs more of a launch than opening the window's first part.
            return ReachableByLibc(socketPath);
        }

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

    private static unsafe bool ReachableByLibc(string socketPath)
    {
        var address = stackalloc byte[UnixAddressSize];
        new Span<byte>(address, UnixAddressSize).Clear();
        *(ushort*)address = UnixFamily;
        var path = new Span<byte>(address + 2, UnixAddressSize - 3);
        if (Encoding.UTF8.GetByteCount(socketPath) > path.Length)
        {
            return false;
        }

        Encoding.UTF8.GetBytes(socketPath, path);
        var fd = Socket(UnixFamily, StreamSocket, 0);
        if (fd < 0)
        {
            return false;
        }

        var connected = Connect(fd, address, UnixAddressSize) == 0;
        _ = Close(fd);
        return connected;
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

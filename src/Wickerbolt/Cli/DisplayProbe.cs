using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Wickerbolt.Cli;

/// <summary>
/// Looks for an X display before a window opens: raylib crashes the process, past any catch, when it finds none.
/// </summary>
/// <remarks>
/// The connection that answered is held until disposed, which the caller does once the window has a connection of its
/// own: an X server with no other client resets when its last one leaves (Xvfb does), and the window would then wait
/// for it to set itself up again (about 25 ms, most of it compiling its keymap).
/// </remarks>
public sealed partial class DisplayProbe : IDisposable
{
    private const int UnixFamily = 1;
    private const int StreamSocket = 1;

    // sockaddr_un on Linux: the family, then the path and its terminating zero.
    private const int UnixAddressSize = 2 + 108;

    private IDisposable? connection;

    private DisplayProbe(string? problem, IDisposable? connection)
    {
        Problem = problem;
        this.connection = connection;
    }

    /// <summary>Why no window can open here, or null when one can (or when this system needs no X display).</summary>
    public string? Problem { get; }

    /// <summary>Probes the display of this process's DISPLAY, where the system has X displays.</summary>
    public static DisplayProbe Open() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Open(Environment.GetEnvironmentVariable("DISPLAY")) : new DisplayProbe(null, null);

    /// <summary>The same probe of a given DISPLAY value.</summary>
    public static DisplayProbe Open(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return new DisplayProbe("DISPLAY is not set", null);
        }

        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return new DisplayProbe($"DISPLAY '{display}' is not a display name like ':0'", null);
        }

        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (host.Length > 0 && host != "unix")
        {
            // A remote or forwarded display: only the connection itself can tell.
            return new DisplayProbe(null, null);
        }

        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return new DisplayProbe($"DISPLAY '{display}' is not a display name like ':0'", null);
        }

        return At($"/tmp/.X11-unix/X{n}", display);
    }

    /// <summary>Probes the display server listening on <paramref name="socketPath"/>, named <paramref name="display"/> in its problem.</summary>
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

    private static IDisposable? ConnectTo(string socketPath)
    {
        if (OperatingSystem.IsLinux())
        {
            // Straight to the C library: the managed socket costs more of a launch than opening the window's first part.
            return ConnectByLibc(socketPath);
        }

        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private static unsafe SafeFileHandle? ConnectByLibc(string socketPath)
    {
        var address = stackalloc byte[UnixAddressSize];
        new Span<byte>(address, UnixAddressSize).Clear();
        *(ushort*)address = UnixFamily;
        var path = new Span<byte>(address + 2, UnixAddressSize - 3);
        if (Encoding.UTF8.GetByteCount(socketPath) > path.Length)
        {
            return null;
        }

        Encoding.UTF8.GetBytes(socketPath, path);
        var fd = Socket(UnixFamily, StreamSocket, 0);
        if (fd < 0)
        {
            return null;
        }

        // Closed by the handle, whether or not the server answered.
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Connect(fd, address, UnixAddressSize) == 0)
        {
            return handle;
        }

        handle.Dispose();
        return null;
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, byte* address, int length);
}

using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// An X display for window tests: a private Xvfb started on a free display number and stopped afterwards,
/// or, on a machine without Xvfb, the display the tests were started on.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    // Taller than the largest window the tests open, since a window taller than its screen is cut off.
    public const string ScreenSize = "1280x2048x24";

    private const int NotPermitted = 1;

    private readonly Process? xvfb;

    private VirtualScreen(string display, Process? xvfb)
    {
        Display = display;
        this.xvfb = xvfb;
    }

    /// <summary>The DISPLAY value for programs that should draw on this screen.</summary>
    public string Display { get; }

    public static VirtualScreen Start()
    {
        var server = FindOnPath("Xvfb");
        if (server == null)
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                return new VirtualScreen(existing, null);
            }

            Assert.Fail("The window tests need Xvfb (the X virtual framebuffer, Debian package 'xvfb') or a DISPLAY to draw on.");
        }

        var failures = new StringBuilder();
        for (var n = 99; n < 199; n++)
        {
            // Xvfb clears a lock and socket left by a dead server itself; only a live one makes the number taken.
            if (HeldByLiveServer(n) || Answers(n))
            {
                continue;
            }

            var started = TryStart(server, n, failures);
            if (started != null)
            {
                return new VirtualScreen(":" + n, started);
            }
        }

        Assert.Fail("Xvfb did not start on any free display: " + failures);
        return null!;
    }

    public void Dispose()
    {
        if (xvfb == null)
        {
            return;
        }

        Stop(xvfb);
        xvfb.Dispose();
    }

    private static Process? TryStart(string server, int display, StringBuilder failures)
    {
        var info = new ProcessStartInfo(server)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { ":" + display, "-screen", "0", ScreenSize, "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var output = new StringBuilder();
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();

        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (process.HasExited)
            {
                break;
            }

            if (Answers(display))
            {
                return process;
            }

            process.WaitForExit(50);
        }

        Stop(process);

        lock (output)
        {
            failures.Append($"[:{display}] {output.ToString().Trim()} ");
        }

        process.Dispose();
        return null;
    }

    /// <summary>Asks the server to end, so that it removes its lock and socket; forces it only if it will not.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited)
            {
                return;
            }

            _ = Signals.Send(server.Id, Signals.Terminate);
            if (!server.WaitForExit(10_000))
            {
                server.Kill();
                server.WaitForExit(5_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
    }

    private static bool HeldByLiveServer(int display)
    {
        var lockFile = $"/tmp/.X{display}-lock";
        try
        {
            if (!File.Exists(lockFile))
            {
                return false;
            }

            // A signal 0 only asks whether the process exists.
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Signals.Send(pid, Signals.Probe) == 0 || Marshal.GetLastPInvokeError() == NotPermitted;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Whether a server listens on the display's socket (a stale socket file refuses the connection).</summary>
    private static bool Answers(int display)
    {
        var path = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

using System.Diagnostics;
using System.Globalization;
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

    /// <param name="size">WIDTHxHEIGHTxDEPTH of the screen, where Xvfb is started.</param>
    public static VirtualScreen Start(string size = ScreenSize)
    {
        var server = HelperProcess.FindOnPath("Xvfb");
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

            var started = TryStart(server, n, size, failures);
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

        HelperProcess.Stop(xvfb);
        xvfb.Dispose();
    }

    private static Process? TryStart(string server, int display, string size, StringBuilder failures)
    {
        var info = new ProcessStartInfo(server);
        foreach (var a in new[] { ":" + display, "-screen", "0", size, "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var output = new StringBuilder();
        var process = HelperProcess.Start(info, output);

        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (process.HasExited)
            {
                break;
            }

            // Tests start screens side by side: the server that answers must be this one, not one that won the number.
            if (Answers(display) && Owns(display, process))
            {
                return process;
            }

            process.WaitForExit(50);
        }

        HelperProcess.Stop(process);
        failures.Append($"[:{display}] {HelperProcess.Text(output)} ");

        process.Dispose();
        return null;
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
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || HelperProcess.SendSignal(pid, 0) == 0 || Marshal.GetLastPInvokeError() == NotPermitted;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Whether the display's lock names this process, which Xvfb writes once it has the display.</summary>
    private static bool Owns(int display, Process server)
    {
        try
        {
            return File.ReadAllText($"/tmp/.X{display}-lock").Trim() == server.Id.ToString(CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether a server listens on the display's socket.</summary>
    private static bool Answers(int display) => HelperProcess.Listens($"/tmp/.X11-unix/X{display}");
}

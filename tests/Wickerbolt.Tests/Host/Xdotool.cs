using System.Diagnostics;

namespace Wickerbolt.Tests.Host;

/// <summary>xdotool on a virtual screen: real X pointer events for a game's window.</summary>
internal static class Xdotool
{
    /// <summary>
    /// The game's window once it is shown. It opens hidden and is shown only where it belongs: a search that also finds
    /// hidden windows can catch it before it is placed.
    /// </summary>
    public static string ShownWindow(VirtualScreen screen) =>
        Run(screen, "search", "--sync", "--onlyvisible", "--name", "^Wickerbolt$").Split('\n')[0].Trim();

    public static string Run(VirtualScreen screen, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = screen.Display;
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("This window test needs xdotool (Debian package 'xdotool').");
            throw;
        }

        using (process)
        {
            var output = new ProcessOutput(process);
            if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                process.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish.");
            }

            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {output.Stderr}");
            return output.Stdout;
        }
    }
}

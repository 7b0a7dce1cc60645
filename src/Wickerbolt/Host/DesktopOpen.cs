using System.Diagnostics;

namespace Wickerbolt.Host;

/// <summary>Hands one argument (a web address, a folder) to the desktop's own opener, as an argument of its own and never through a shell.</summary>
internal static class DesktopOpen
{
    public static string Program
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return "explorer";
            }

            return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
    }

    public static void Launch(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        using var process = Process.Start(info);
    }
}

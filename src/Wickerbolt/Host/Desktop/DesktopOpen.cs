using System.Diagnostics;

namespace Wickerbolt.Host.Desktop;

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
        using var process = Start(program, argument);
    }

    /// <summary>
    /// Starts the opener and tells, once it has ended, why it opened nothing (null: it did). Explorer's exit code
    /// says nothing of that, so on Windows a start is taken for an opening.
    /// </summary>
    public static Task<string?> OpenAsync(string program, string argument)
    {
        var process = Start(program, argument);
        if (process == null || OperatingSystem.IsWindows())
        {
            process?.Dispose();
            return Task.FromResult<string?>(null);
        }

        return EndedAsync(process, program);
    }

    private static async Task<string?> EndedAsync(Process process, string program)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            return process.ExitCode == 0 ? null : $"{program} ended with code {process.ExitCode}";
        }
    }

    private static Process? Start(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        return Process.Start(info);
    }
}

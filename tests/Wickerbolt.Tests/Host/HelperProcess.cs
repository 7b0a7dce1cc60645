using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>Starting and stopping the servers that tests run beside the game (a virtual screen, a sound server).</summary>
internal static class HelperProcess
{
    private const int Terminate = 15;

    public static string? FindOnPath(string program)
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

    /// <summary>Starts a server, collecting what it prints for the message of a test that cannot use it.</summary>
    public static Process Start(ProcessStartInfo info, StringBuilder output)
    {
        info.UseShellExecute = false;
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    /// <summary>Asks the server to end, so that it removes its lock and socket; forces it only if it will not.</summary>
    public static void Stop(Process server)
    {
        try
        {
            if (server.HasExited)
            {
                return;
            }

            _ = SendSignal(server.Id, Terminate);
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

    /// <summary>Whether a server listens on a Unix socket (a stale socket file refuses the connection).</summary>
    public static bool Listens(string socketPath) => File.Exists(socketPath) && DisplayProbe.Reachable(socketPath);

    public static string Text(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString().Trim();
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int SendSignal(int pid, int signal);

    public static void Append(StringBuilder output, string? line)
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
}

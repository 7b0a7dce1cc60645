using System.Runtime.InteropServices;

namespace Wickerbolt.Tests.Host;

/// <summary>POSIX signals sent to processes the tests started.</summary>
internal static class Signals
{
    public const int Probe = 0;
    public const int Interrupt = 2;
    public const int Terminate = 15;

    /// <summary>kill(2): 0 when the signal went out; otherwise the error is in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Send(int pid, int signal);
}

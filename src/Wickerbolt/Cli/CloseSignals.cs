using System.Runtime.InteropServices;

namespace Wickerbolt.Cli;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closing terminal, a logout) as a request to close, as the window's close
/// button is: the frame under way finishes, the window closes and the process exits with code 0, instead of dying
/// mid-frame and losing the window's place and the last events.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public CloseSignals()
    {
        registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>A signal has come; set on the signal's own thread.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        requested = true;
    });
}

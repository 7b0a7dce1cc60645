using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// Keeps ALSA from printing its own errors to standard error while the audio device is looked for
/// (a machine without a sound card otherwise gets a screenful). Does nothing where ALSA is absent.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here, so nothing to quieten.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; ignoring the variable part is safe with the Linux calling conventions.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}

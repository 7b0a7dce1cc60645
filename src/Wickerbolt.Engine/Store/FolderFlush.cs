using System.Runtime.InteropServices;

namespace Wickerbolt.Engine.Store;

/// <summary>Puts a folder's entries on disk, so that a file just renamed into it survives a power cut.</summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    // Not handed on to a program the game starts (a browser) while it is open.
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;

    /// <summary>Best effort: where the system cannot flush a folder (or needs no such thing), nothing happens.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            var handle = Open(folder, ReadOnly | CloseOnExec);
            if (handle < 0)
            {
                return;
            }

            _ = Fsync(handle);
            _ = Close(handle);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No C library to ask: the rename stands, only its durability is the system's own.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}

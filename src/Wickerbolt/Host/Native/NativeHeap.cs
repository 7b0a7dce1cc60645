using System.Runtime.InteropServices;

namespace Wickerbolt.Host.Native;

/// <summary>
/// Settings of glibc's allocator, made before the first worker starts. By default glibc raises its threshold for
/// giving a large block its own pages to the size of each such block freed, so after the first picture's upload chain
/// is freed, every later chain and every texture the GL driver keeps comes from the heap, whose holes are never given
/// back; and each thread that allocates gets an arena of its own, kept at its largest. A fixed threshold and two
/// arenas keep the process at what it holds, at the cost of one mapping for each block of 128 KiB or more, which
/// the game makes as it loads its pictures.
/// </summary>
internal static partial class NativeHeap
{
    // From glibc's malloc.h.
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    private const int LargeBlock = 128 * 1024;
    private const int Arenas = 2;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, LargeBlock);
            _ = MallOpt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library, with its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}

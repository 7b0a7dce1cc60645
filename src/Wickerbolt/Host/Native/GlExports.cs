using System.Runtime.InteropServices;

namespace Wickerbolt.Host.Native;

/// <summary>OpenGL functions that raylib does not wrap, looked up by name.</summary>
internal static unsafe class GlExports
{
    private static readonly string[] Libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The address of the GL function <paramref name="name"/>, or 0 when no GL library has it.</summary>
    public static nint Find(string name)
    {
        var export = ThroughGlx(name);
        return export != 0 ? export : FromLibraries(name);
    }

    private static nint FromLibraries(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return export;
            }
        }

        return 0;
    }

    // Asked of the GLX library the window's context came from, where there is one: loading libGL beside it would
    // keep another half megabyte resident.
    private static nint ThroughGlx(string name)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGLX.so.0", out var glx)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookUp))
        {
            return 0;
        }

        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return ((delegate* unmanaged<byte*, nint>)lookUp)(text);
        }
    }
}

using System.Runtime.InteropServices;

namespace Wickerbolt.Host;

/// <summary>What the OpenGL driver of the current context says it is, and whether that is a software renderer.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    // Mesa's software renderers, and the few others a desktop falls back to without a GPU driver.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render driver"];

    private static readonly string[] Libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The GL_RENDERER string of the context current on this thread, or null when it cannot be read.</summary>
    public static string? Current()
    {
        var export = ThroughGlx();
        if (export == 0)
        {
            export = FromLibraries();
        }

        if (export == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static nint FromLibraries()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                return export;
            }
        }

        return 0;
    }

    // Asked of the GLX library the window's context came from, where there is one: loading libGL beside it for one
    // call would keep another half megabyte resident.
    private static nint ThroughGlx()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGLX.so.0", out var glx)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookUp))
        {
            return 0;
        }

        fixed (byte* name = "glGetString\0"u8)
        {
            return ((delegate* unmanaged<byte*, nint>)lookUp)(name);
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
}

using System.Runtime.InteropServices;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Rendering;

/// <summary>What the OpenGL driver of the current context says it is, and whether that is a software renderer.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    // Mesa's software renderers, and the few others a desktop falls back to without a GPU driver.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render driver"];

    /// <summary>The GL_RENDERER string of the context current on this thread, or null when it cannot be read.</summary>
    public static string? Current()
    {
        var export = GlExports.Find("glGetString");
        if (export == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
}

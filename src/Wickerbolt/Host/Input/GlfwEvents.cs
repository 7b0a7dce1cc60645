using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Input;

/// <summary>
/// Puts our own mouse-button and key callbacks in front of raylib's on its GLFW window: each press and release reaches
/// the <see cref="PointerFeed"/> or the <see cref="KeyFeed"/> as it arrives, then goes on to raylib as before. raylib keeps only the state at each
/// poll of the window's events, so a click pressed and let go between two frames never shows in it.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // raylib links GLFW in without exporting it; its symbol table still has them.
    private static readonly string[] Entries = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    // Native callbacks carry no object of ours, and a process has one raylib window.
    private static PointerFeed? feed;
    private static KeyFeed? keys;
    private static nint window;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;

    // Reading raylib's file for them takes milliseconds; the window opens meanwhile.
    private static WorkerThread<nint[]?>? lookup;

    /// <summary>Starts looking for GLFW's functions on a worker, before the window opens.</summary>
    public static void FindAhead() => lookup ??= new WorkerThread<nint[]?>(Find);

    /// <summary>Hooks the window raylib has open; false where raylib's GLFW cannot be reached, and the state must be sampled.</summary>
    public static bool TryHook(PointerFeed target, KeyFeed keyTarget)
    {
        if (feed != null)
        {
            return false;
        }

        FindAhead();
        var entries = lookup!.Join();
        if (entries == null)
        {
            return false;
        }

        window = ((delegate* unmanaged[Cdecl]<nint>)entries[0])();
        if (window == 0)
        {
            return false;
        }

        feed = target;
        keys = keyTarget;
        setMouseButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)entries[1];
        setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)entries[2];
        raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouseButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    private static nint[]? Find() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
            ? ElfSymbols.Find(initWindow, "InitWindow", Entries)
            : null;

    /// <summary>Gives raylib its own callbacks back; call before the window closes.</summary>
    public static void Unhook()
    {
        if (feed == null)
        {
            return;
        }

        setMouseButton(window, (nint)raylibMouseButton);
        setKey(window, (nint)raylibKey);
        feed = null;
        keys = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint w, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
        {
            // raylib has taken the cursor moves that came before this event, so this is where it happened.
            feed?.Pointer(action == Press, Raylib.GetMousePosition());
        }

        if (raylibMouseButton != null)
        {
            raylibMouseButton(w, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release)
        {
            keys?.Key(key, action == Press, mods);
        }

        if (raylibKey != null)
        {
            raylibKey(w, key, scancode, action, mods);
        }
    }
}

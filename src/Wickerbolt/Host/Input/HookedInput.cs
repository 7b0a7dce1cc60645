using System.Numerics;

namespace Wickerbolt.Host.Input;

/// <summary>Every press and release as GLFW reports it (<see cref="GlfwEvents"/>): there is nothing to sample.</summary>
internal sealed class HookedInput : IInputBackend
{
    private HookedInput()
    {
    }

    /// <summary>Hooks the open window; null where raylib's GLFW cannot be reached.</summary>
    public static HookedInput? TryStart(PointerFeed pointer, KeyFeed keys) => GlfwEvents.TryHook(pointer, keys) ? new HookedInput() : null;

    public void Sample(PointerFeed pointer, KeyFeed keys, bool down, Vector2 position)
    {
    }

    public void Dispose() => GlfwEvents.Unhook();
}

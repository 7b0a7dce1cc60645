using System.Numerics;
using Raylib_cs;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The mouse button and keys as raylib holds them at each poll, where its GLFW cannot be hooked: a click pressed and
/// let go between two polls is lost, but a key's press is not, since raylib queues those.
/// </summary>
internal sealed class SampledInput : IInputBackend
{
    // The keys whose release means something to the game.
    private static readonly KeyboardKey[] Released = [KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter];

    public void Sample(PointerFeed pointer, KeyFeed keys, bool down, Vector2 position)
    {
        pointer.Pointer(down, position);
        var mods = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) ? KeyFeed.AltModifier : 0)
            | (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? KeyFeed.ShiftModifier : 0);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keys.Key(key, true, mods);
            if (!Raylib.IsKeyDown((KeyboardKey)key))
            {
                // Pressed and let go within one poll: the release is in no state raylib keeps.
                keys.Key(key, false, mods);
            }
        }

        foreach (var key in Released)
        {
            if (Raylib.IsKeyReleased(key))
            {
                keys.Key((int)key, false, mods);
            }
        }
    }

    public void Dispose()
    {
    }
}

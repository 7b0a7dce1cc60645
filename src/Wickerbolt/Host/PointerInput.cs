using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host;

/// <summary>
/// The window's input for the world: the left mouse button or a touch (raylib reports a desktop touch as the mouse
/// too, so the two are one pointer), the keys and the pads (<see cref="KeyFeed"/>). Where raylib's GLFW can be
/// reached (Linux) every press and release is taken as it arrives; elsewhere the state is sampled once a frame, and a
/// click quicker than a frame is lost. Pads are sampled once a frame everywhere.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private const int Pads = 4;

    // The keys that mean something to the game, for sampling where the window's events cannot be hooked.
    private static readonly KeyboardKey[] Sampled =
    [
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.M, KeyboardKey.F11,
    ];

    private readonly PointerFeed feed = new();
    private readonly KeyFeed keys;
    private readonly bool hooked;

    /// <summary>Call once the window is open.</summary>
    public PointerInput()
    {
        keys = new KeyFeed(feed);
        hooked = GlfwEvents.TryHook(feed, keys);
    }

    /// <summary>Queues what happened since the last call into the world's input and the game's keys, for the coming step.</summary>
    /// <returns>How many times full screen was asked for.</returns>
    public int Feed(World world)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (!hooked)
        {
            feed.Pointer(touching || Raylib.IsMouseButtonDown(MouseButton.Left), position);
            SampleKeys();
        }

        SamplePads();
        feed.Feed(world, position);
        return keys.Feed(world);
    }

    /// <summary>Drops what is held and what came in while the window was in the background.</summary>
    public void Forget()
    {
        feed.Forget();
        keys.Forget();
    }

    public void Dispose()
    {
        if (hooked)
        {
            GlfwEvents.Unhook();
        }
    }

    private void SampleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in Sampled)
        {
            if (Raylib.IsKeyPressed(key))
            {
                keys.Key((int)key, true, alt);
            }

            if (Raylib.IsKeyReleased(key))
            {
                keys.Key((int)key, false, alt);
            }
        }
    }

    private void SamplePads()
    {
        var tap = false;
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            tap |= Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight))
            {
                keys.PadBack();
            }

            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleRight))
            {
                keys.PadPause();
            }
        }

        keys.PadTap(tap);
    }
}

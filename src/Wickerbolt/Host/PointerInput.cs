using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host;

/// <summary>
/// The window's input for the world: the left mouse button or a touch (raylib reports a desktop touch as the mouse
/// too, so the two are one pointer), and Space as a press at the centre of the screen. Where raylib's GLFW can be
/// reached (Linux) every press and release is taken as it arrives; elsewhere the state is sampled once a frame, and a
/// click quicker than a frame is lost.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private readonly PointerFeed feed = new();
    private readonly bool hooked;

    /// <summary>Call once the window is open.</summary>
    public PointerInput()
    {
        hooked = GlfwEvents.TryHook(feed);
    }

    /// <summary>Queues what happened since the last call into the world's input, for the coming step.</summary>
    public void Feed(World world)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (!hooked)
        {
            feed.Pointer(touching || Raylib.IsMouseButtonDown(MouseButton.Left), position);
            feed.Space(Raylib.IsKeyDown(KeyboardKey.Space));
        }

        feed.Feed(world, position);
    }

    /// <summary>Drops what is held and what came in while the window was in the background.</summary>
    public void Forget() => feed.Forget();

    public void Dispose()
    {
        if (hooked)
        {
            GlfwEvents.Unhook();
        }
    }
}

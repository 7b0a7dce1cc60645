using System.Numerics;
using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host;

/// <summary>
/// Turns the window's pointer into the world's presses and releases: the left mouse button or a touch
/// (raylib reports a desktop touch as the mouse too, so the two are one pointer), and Space as a press
/// and release at the centre of the screen.
/// </summary>
internal sealed class PointerInput
{
    private bool pointerDown;
    private bool spaceDown;

    /// <summary>Queues what changed since the last call into the world's input, for the coming step.</summary>
    public void Feed(World world)
    {
        var input = world.Input;
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MoveTo(position);
        if (down && !pointerDown)
        {
            input.QueuePress(position);
        }
        else if (!down && pointerDown)
        {
            input.QueueRelease(position);
        }

        pointerDown = down;

        var space = Raylib.IsKeyDown(KeyboardKey.Space);
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        if (space && !spaceDown)
        {
            input.QueuePress(centre);
        }
        else if (!space && spaceDown)
        {
            input.QueueRelease(centre);
        }

        spaceDown = space;
    }

    /// <summary>Forgets what is held when the window loses focus mid-press; the world lets go of it without a click.</summary>
    public void Forget()
    {
        pointerDown = false;
        spaceDown = false;
    }
}

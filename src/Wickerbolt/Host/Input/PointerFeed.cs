using System.Numerics;
using Wickerbolt.Engine;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The window's pointer as the world's presses and releases, in the order they happened between two frames, so that a
/// press let go before the next frame still counts.
/// </summary>
internal sealed class PointerFeed
{
    private readonly List<(bool Pressed, Vector2 Position)> pending = [];
    private bool pointerDown;
    private Vector2? lastOnDesktop;

    /// <summary>The primary button (or a touch) went down or up at this window position.</summary>
    public void Pointer(bool pressed, Vector2 position)
    {
        // A second report of the same state (a sample that saw nothing new) is no event.
        if (pressed == pointerDown)
        {
            return;
        }

        pointerDown = pressed;
        pending.Add((pressed, position));
    }

    /// <summary>Queues everything since the last call into the world's input, for the coming step.</summary>
    /// <param name="onDesktop">
    /// Where the pointer is on the desktop (the window's place plus <paramref name="pointerNow"/>): only a change there
    /// is the player moving the mouse, since a window placed or moved under a resting pointer changes where it is in the window.
    /// </param>
    public void Feed(World world, Vector2 pointerNow, Vector2? onDesktop = null)
    {
        var input = world.Input;
        var desk = onDesktop ?? pointerNow;
        input.PointTo(pointerNow, lastOnDesktop is { } last && last != desk);
        lastOnDesktop = desk;
        for (var i = 0; i < pending.Count; i++)
        {
            var (pressed, position) = pending[i];
            if (pressed)
            {
                input.QueuePress(position);
            }
            else
            {
                input.QueueRelease(position);
            }
        }

        pending.Clear();
    }

    /// <summary>Drops what came in and what is held: the window is in the background, and the world lets go by itself.</summary>
    public void Forget()
    {
        pending.Clear();
        pointerDown = false;
    }
}

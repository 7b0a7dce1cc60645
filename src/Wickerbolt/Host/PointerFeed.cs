using System.Numerics;
using Wickerbolt.Engine;

namespace Wickerbolt.Host;

/// <summary>
/// The window's pointer as the world's presses and releases, in the order they happened between two frames, so that a
/// press let go before the next frame still counts.
/// </summary>
internal sealed class PointerFeed
{
    private readonly List<(bool Pressed, Vector2 Position)> pending = [];
    private bool pointerDown;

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
    public void Feed(World world, Vector2 pointerNow)
    {
        var input = world.Input;
        input.MoveTo(pointerNow);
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

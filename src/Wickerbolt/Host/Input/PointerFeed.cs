using System.Numerics;
using Wickerbolt.Engine;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The window's pointer and the keys that tap as the world's presses and releases, in the order they happened between
/// two frames, so that a press let go before the next frame still counts. A tapping key presses the middle of the screen.
/// </summary>
internal sealed class PointerFeed
{
    private readonly List<(bool Centre, bool Pressed, Vector2 Position)> pending = [];
    private bool pointerDown;
    private bool centreDown;

    /// <summary>The primary button (or a touch) went down or up at this window position.</summary>
    public void Pointer(bool pressed, Vector2 position)
    {
        // A second report of the same state (a sample that saw nothing new) is no event.
        if (pressed == pointerDown)
        {
            return;
        }

        pointerDown = pressed;
        pending.Add((false, pressed, position));
    }

    /// <summary>A key that taps (Space, Enter, a pad's A) went down or up; see <see cref="KeyFeed"/>.</summary>
    public void Centre(bool pressed)
    {
        if (pressed == centreDown)
        {
            return;
        }

        centreDown = pressed;
        pending.Add((true, pressed, default));
    }

    /// <summary>Queues everything since the last call into the world's input, for the coming step.</summary>
    public void Feed(World world, Vector2 pointerNow)
    {
        var input = world.Input;
        input.MoveTo(pointerNow);
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        for (var i = 0; i < pending.Count; i++)
        {
            var (atCentre, pressed, position) = pending[i];
            var at = atCentre ? centre : position;
            if (pressed)
            {
                input.QueuePress(at);
            }
            else
            {
                input.QueueRelease(at);
            }
        }

        pending.Clear();
    }

    /// <summary>Drops what came in and what is held: the window is in the background, and the world lets go by itself.</summary>
    public void Forget()
    {
        pending.Clear();
        pointerDown = false;
        centreDown = false;
    }
}

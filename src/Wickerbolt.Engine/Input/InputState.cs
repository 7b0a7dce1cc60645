using System.Numerics;

namespace Wickerbolt.Engine.Input;

/// <summary>The pointer as the game sees it this frame; the host queues events between frames.</summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queued = [];
    private readonly List<PointerEvent> frame = [];
    private readonly List<string> queuedClicks = [];
    private readonly List<string> frameClicks = [];

    /// <summary>A press of the primary pointer began this frame: the game's tap.</summary>
    public bool TapBegan { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The pointer is held down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Last known pointer position in screen pixels, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>This frame's events, in order.</summary>
    public IReadOnlyList<PointerEvent> Events => frame;

    /// <summary>Clicks asked for on controls by name this frame (scripts and tests).</summary>
    public IReadOnlyList<string> NamedClicks => frameClicks;

    public void QueuePress(Vector2 position) => queued.Add(new PointerEvent(true, position));

    public void QueueRelease(Vector2 position) => queued.Add(new PointerEvent(false, position));

    /// <summary>A press and release at one place within the next frame.</summary>
    public void QueueTap(Vector2 position)
    {
        QueuePress(position);
        QueueRelease(position);
    }

    /// <summary>A click on the control with this name, pressed and released over its centre in the next frame.</summary>
    public void QueueClick(string controlName) => queuedClicks.Add(controlName);

    public void MoveTo(Vector2 position) => Position = position;

    internal void BeginFrame()
    {
        frame.Clear();
        frame.AddRange(queued);
        queued.Clear();
        frameClicks.Clear();
        frameClicks.AddRange(queuedClicks);
        queuedClicks.Clear();
        TapBegan = false;
        Released = false;
        for (var i = 0; i < frame.Count; i++)
        {
            var e = frame[i];
            Position = e.Position;
            if (e.Pressed)
            {
                TapBegan = true;
                IsDown = true;
            }
            else
            {
                Released = true;
                IsDown = false;
            }
        }
    }

    /// <summary>Named clicks become a real press and release, so the control's own hit test decides.</summary>
    internal void RecordSyntheticTap(Vector2 position)
    {
        frame.Add(new PointerEvent(true, position));
        frame.Add(new PointerEvent(false, position));
        TapBegan = true;
        Released = true;
        Position = position;
    }
}

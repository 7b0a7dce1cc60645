using System.Numerics;

namespace Wickerbolt.Engine.Input;

/// <summary>The pointer and the keys' commands as the game sees them this frame; the host queues them between frames.</summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queued = [];
    private readonly List<PointerEvent> frame = [];
    private readonly List<string> queuedClicks = [];
    private readonly List<string> frameClicks = [];
    private readonly List<InputCommand> queuedCommands = [];
    private readonly List<InputCommand> frameCommands = [];
    private int frameCount;
    private bool pointerUsedSinceFrame;
    private bool pointerReported;
    private Vector2 reportedPosition;

    /// <summary>A press of the primary pointer began this frame: the game's tap.</summary>
    public bool TapBegan { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The frame in which the pointer was last released; null before the first release.</summary>
    public int? ReleaseFrame { get; private set; }

    /// <summary>The pointer is held down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Last known pointer position in screen pixels, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The mouse moved or a finger pressed since the last frame: the player is pointing, not using keys.</summary>
    public bool PointerUsed { get; private set; }

    /// <summary>Whether the host has ever said where the pointer is (a headless run never does).</summary>
    public bool PointerKnown => pointerReported;

    /// <summary>This frame's events, in order.</summary>
    public IReadOnlyList<PointerEvent> Events => frame;

    /// <summary>Clicks asked for on controls by name this frame (scripts and tests).</summary>
    public IReadOnlyList<string> NamedClicks => frameClicks;

    /// <summary>This frame's commands from keys and pads, in order.</summary>
    public IReadOnlyList<InputCommand> Commands => frameCommands;

    /// <summary>Whether a key or a pad asked for this in this frame.</summary>
    public bool Commanded(InputCommand command)
    {
        for (var i = 0; i < frameCommands.Count; i++)
        {
            if (frameCommands[i] == command)
            {
                return true;
            }
        }

        return false;
    }

    public void QueueCommand(InputCommand command) => queuedCommands.Add(command);

    public void QueuePress(Vector2 position)
    {
        queued.Add(new PointerEvent(true, position));
        pointerUsedSinceFrame = true;
    }

    public void QueueRelease(Vector2 position) => queued.Add(new PointerEvent(false, position));

    /// <summary>A press at one place and its release, both in the next frame: a quick tap.</summary>
    public void QueueTap(Vector2 position)
    {
        QueuePress(position);
        QueueRelease(position);
    }

    /// <summary>A click on the control with this name: pressed over its centre in the next frame, released in the one after.</summary>
    public void QueueClick(string controlName) => queuedClicks.Add(controlName);

    /// <summary>Where the host's pointer is now; a change from the last report counts as pointing.</summary>
    public void MoveTo(Vector2 position) => PointTo(position, pointerReported && position != reportedPosition);

    /// <summary>Where the host's pointer is now, and whether the player moved it (a window moved under it is no move).</summary>
    public void PointTo(Vector2 position, bool moved)
    {
        pointerUsedSinceFrame |= moved;
        pointerReported = true;
        reportedPosition = position;
        Position = position;
    }

    internal void BeginFrame(int frameCount)
    {
        this.frameCount = frameCount;
        frame.Clear();
        TapBegan = false;
        Released = false;

        // Every press counts, however soon it was let go: a press and its release can share a frame.
        for (var i = 0; i < queued.Count; i++)
        {
            Apply(queued[i]);
        }

        queued.Clear();
        frameClicks.Clear();
        frameClicks.AddRange(queuedClicks);
        queuedClicks.Clear();
        frameCommands.Clear();
        frameCommands.AddRange(queuedCommands);
        queuedCommands.Clear();
        PointerUsed = pointerUsedSinceFrame;
        pointerUsedSinceFrame = false;
    }

    /// <summary>Drops what was queued and what this frame held: input for an app in the background goes nowhere.</summary>
    internal void Discard()
    {
        queued.Clear();
        queuedClicks.Clear();
        queuedCommands.Clear();
        frame.Clear();
        frameClicks.Clear();
        frameCommands.Clear();
        TapBegan = false;
        Released = false;
        PointerUsed = false;
        pointerUsedSinceFrame = false;
    }

    /// <summary>The pointer counts as up from now, without a release event.</summary>
    internal void LetGo() => IsDown = false;

    /// <summary>Named clicks become a real press now and a release next frame, so the control's own hit test decides.</summary>
    internal void RecordSyntheticPress(Vector2 position)
    {
        Apply(new PointerEvent(true, position));
        queued.Insert(0, new PointerEvent(false, position));
    }

    /// <summary>A key's press or release of the pointer, in this frame, where the key taps rather than presses a control.</summary>
    internal void RecordKeyTap(bool pressed, Vector2 position) => Apply(new PointerEvent(pressed, position));

    private void Apply(PointerEvent e)
    {
        frame.Add(e);
        Position = e.Position;
        if (e.Pressed)
        {
            TapBegan = true;
            IsDown = true;
            return;
        }

        Released = true;
        ReleaseFrame = frameCount;
        IsDown = false;
    }
}

namespace Wickerbolt.Host.Window;

/// <summary>What one pass of the window's loop did.</summary>
public enum FrameOutcome
{
    /// <summary>The world stepped one frame and was drawn.</summary>
    Stepped,

    /// <summary>The app is in the background: the frame was counted and drawn, and the world stood still.</summary>
    StoodStill,

    /// <summary>The window closed, the game quit, or the caller asked to stop; nothing ran.</summary>
    Stopped,
}

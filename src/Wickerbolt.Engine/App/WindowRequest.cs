namespace Wickerbolt.Engine.App;

/// <summary>What the game asks of the window around it; the host acts on each after the frame that asked.</summary>
public enum WindowRequest
{
    /// <summary>Fill the screen.</summary>
    FullScreen,

    /// <summary>Leave full screen for the window's own place.</summary>
    Windowed,

    /// <summary>Forget where the window was kept: back to a first launch's size and place, windowed.</summary>
    ForgetPlace,
}

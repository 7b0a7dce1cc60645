namespace Wickerbolt.Engine.Input;

/// <summary>What a key or a pad button asks of the game, delivered with the next frame's input as a tap is.</summary>
public enum InputCommand
{
    /// <summary>Esc, or a pad's B: back one step.</summary>
    Back,

    /// <summary>M: the sound switch.</summary>
    ToggleMute,

    /// <summary>P, or a pad's Start: pause a run, or go on with it.</summary>
    Pause,

    /// <summary>Space, Enter or a pad's A went down: the focused control is pressed, or, where there is none, the tap.</summary>
    Press,

    /// <summary>The last of the keys and buttons that press was let go.</summary>
    Release,

    /// <summary>Tab: the next control in reading order.</summary>
    FocusNext,

    /// <summary>Shift+Tab: the control before.</summary>
    FocusPrevious,

    /// <summary>Up arrow, a pad's d-pad or left stick up: the nearest control in the row above.</summary>
    FocusUp,

    /// <summary>Down arrow, d-pad or stick down: the nearest control in the row below.</summary>
    FocusDown,

    /// <summary>Left arrow, d-pad or stick left: the control before in reading order.</summary>
    FocusLeft,

    /// <summary>Right arrow, d-pad or stick right: the next control in reading order.</summary>
    FocusRight,
}

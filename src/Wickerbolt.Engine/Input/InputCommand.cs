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
}

namespace Wickerbolt.Cli;

/// <summary>What a script line does.</summary>
public enum ScriptEventKind
{
    Tap,
    Click,
    Key,
    Pad,
    Pause,
    Resume,
    Quit,
}

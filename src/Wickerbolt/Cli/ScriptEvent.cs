namespace Wickerbolt.Cli;

/// <summary>One script line: what happens before world frame <see cref="Frame"/> runs.</summary>
/// <param name="Control">The control's name for a click, the key's or the pad button's for a press; null otherwise.</param>
public sealed record ScriptEvent(int Frame, ScriptEventKind Kind, string? Control = null);

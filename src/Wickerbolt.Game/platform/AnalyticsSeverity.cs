namespace Wickerbolt.Game.Platform;

/// <summary>How bad an error event is.</summary>
public enum AnalyticsSeverity
{
    Debug,
    Info,
    Warning,
    Error,
    Critical,
}

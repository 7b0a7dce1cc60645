namespace Wickerbolt.Game.Platform;

/// <summary>The analytics service: events are handed over and forgotten; nothing comes back.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    /// <summary>An event id whose parts are separated by colons, with a value.</summary>
    void DesignEvent(string eventId, float value);

    void ErrorEvent(AnalyticsSeverity severity, string message);
}

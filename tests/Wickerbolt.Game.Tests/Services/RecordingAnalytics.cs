/*
 * Counts starts and keeps events in order of arrival, so tests can compare them with what was
 * sent.
 */
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Tests.Services;

/// <summary>An analytics service that keeps what it is handed.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk
{
    public int Started { get; private set; }
    public List<(string Id, float Value)> Events { get; } = [];

    public void Initialize() => Started++;

    public void DesignEvent(string eventId, float value) => Events.Add((eventId, value));

    /// <summary>
    /// Shares the list with design events, with 0 as the value.
    /// </summary>
    public void ErrorEvent(AnalyticsSeverity severity, string message) => Events.Add(($"{severity}:{message}", 0f));
}

namespace Wickerbolt.Engine.Time;

/// <summary>The calendar time, replaceable so that tests can fix dates.</summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}

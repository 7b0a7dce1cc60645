namespace Wickerbolt.Engine.Time;

/// <summary>A wall clock that shows what it is told.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = now;
}

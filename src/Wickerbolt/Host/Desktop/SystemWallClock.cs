using Wickerbolt.Engine.Time;

namespace Wickerbolt.Host.Desktop;

/// <summary>The machine's calendar time, for the game's dates.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

namespace Wickerbolt.Server.Store;

/// <summary>An achievement a player has reached, and the earliest time it was reached.</summary>
public sealed record Unlock(string Id, DateTimeOffset ReachedAt);

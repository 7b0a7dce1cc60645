namespace Wickerbolt.Server.Store;

/// <summary>A place on the board: a player's best score, and whether extra lives were spent in that run.</summary>
public sealed record BoardRow(int Rank, long PlayerId, string Name, int Score, bool LivesSpent);

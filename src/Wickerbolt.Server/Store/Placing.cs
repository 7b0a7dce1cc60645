namespace Wickerbolt.Server.Store;

/// <summary>The player's place on the all-time board and the best score it holds, and whether this run raised it.</summary>
public sealed record Placing(int Rank, int Best, bool NewBest);

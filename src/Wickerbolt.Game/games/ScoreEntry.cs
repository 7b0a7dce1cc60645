namespace Wickerbolt.Game.Games;

/// <summary>One score on a leaderboard and when it was reported.</summary>
public readonly record struct ScoreEntry(long Score, DateTimeOffset Time);

namespace Wickerbolt.Game.Games;

/// <summary>One line of a board as the leaderboard screen shows it: the place, the score, a word beside it and what stands on the right.</summary>
internal readonly record struct BoardLine(int Rank, long Score, string Tag, string Right, bool Highlight);

namespace Wickerbolt.Game.Games;

/// <summary>One achievement as the games service knows it.</summary>
internal sealed record LocalAchievement(string Id, string Title, string HowEarned);

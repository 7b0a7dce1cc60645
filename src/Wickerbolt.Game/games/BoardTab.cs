namespace Wickerbolt.Game.Games;

/// <summary>The leaderboard screen's tabs, in the order they stand.</summary>
public enum BoardTab
{
    /// <summary>The online service's all-time board.</summary>
    Everyone,

    /// <summary>Today's daily run: the online service's, or this computer's with the local service.</summary>
    Today,

    /// <summary>The best ten on this computer.</summary>
    ThisComputer,
}

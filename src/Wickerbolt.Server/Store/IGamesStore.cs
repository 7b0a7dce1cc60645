namespace Wickerbolt.Server.Store;

/// <summary>What the service keeps: players, verified runs, the all-time and daily boards, and achievements. One implementation per database.</summary>
public interface IGamesStore : IDisposable
{
    long AddPlayer(byte[] tokenHash, DateTimeOffset at);

    /// <summary>The hash of the player's token, or null when there is no such player.</summary>
    byte[]? TokenHash(long playerId);

    void SetName(long playerId, string name);

    /// <summary>Keeps a verified run and raises the player's best on its board (its day's, for a daily run) when it is higher; answers the player's place there after.</summary>
    Placing AddRun(VerifiedRun run);

    /// <summary>The first <paramref name="top"/> places, and the player's own with the places around it when the player is on the board; a day's board when a day is given.</summary>
    Board Board(long? playerId, int top, int around, DateOnly? day = null);

    /// <summary>Keeps an achievement as reached at this time, unless it was reached earlier; answers the time kept.</summary>
    DateTimeOffset Reach(long playerId, string achievementId, DateTimeOffset at);

    /// <summary>The player's achievements, earliest first.</summary>
    IReadOnlyList<Unlock> Achievements(long playerId);
}

namespace Wickerbolt.Server.Store;

/// <summary>What the service keeps: players, verified runs and the all-time board. One implementation per database.</summary>
public interface IGamesStore : IDisposable
{
    long AddPlayer(byte[] tokenHash, DateTimeOffset at);

    /// <summary>The hash of the player's token, or null when there is no such player.</summary>
    byte[]? TokenHash(long playerId);

    void SetName(long playerId, string name);

    /// <summary>Keeps a verified run and raises the player's best when it is higher; answers the player's place after.</summary>
    Placing AddRun(VerifiedRun run);

    /// <summary>The first <paramref name="top"/> places, and the player's own with the places around it when the player is on the board.</summary>
    Board Board(long? playerId, int top, int around);
}

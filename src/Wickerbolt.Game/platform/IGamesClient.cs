namespace Wickerbolt.Game.Platform;

/// <summary>
/// The games service: the player's sign-in, achievement progress, leaderboard scores and the service's own screens.
/// Completions come on the main thread, a frame or more after the call.
/// </summary>
public interface IGamesClient
{
    /// <summary>Makes this client the game's games service.</summary>
    void Activate();

    /// <summary>Switches the client's own debug output on or off.</summary>
    void SetDebugLog(bool on);

    /// <summary>Signs the local player in; the flag says whether it worked.</summary>
    void Authenticate(Action<bool> onComplete);

    /// <param name="percent">Progress from 0 to 100; 100 unlocks the achievement.</param>
    void ReportProgress(string achievementId, double percent, Action<bool> onComplete);

    void ReportScore(long score, string leaderboardId, Action<bool> onComplete);

    void ShowAchievementsUI();

    /// <summary>Shows every leaderboard of the game.</summary>
    void ShowLeaderboardUI();
}

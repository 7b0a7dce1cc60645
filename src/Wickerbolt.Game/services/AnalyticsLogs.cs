using System.Globalization;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Services;

/// <summary>
/// The game's one front for analytics: it starts the analytics and social-network services, and turns button
/// presses and game overs into design events. It also hands achievements and scores to the games service. It sits
/// on the kept service object, so a reload keeps the first one.
/// </summary>
public sealed class AnalyticsLogs : Component
{
    private const string GameOver = "Game Over:Score:";

    public IAnalyticsSdk analytics = null!;
    public ISocialSdk social = null!;
    public IGamesClient games = null!;

    // The games service's answers are not used; one callback of each kind serves every report.
    private static Action<bool>? progressReported;
    private static Action<bool>? scoreReported;

    /// <summary>The component that loaded last; every caller goes through it.</summary>
    public static AnalyticsLogs Instance { get; internal set; } = null!;

    protected override void OnLoad() => Instance = this;

    protected override void Setup()
    {
        analytics.Initialize();
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Init(InitCallback, OnHideUnity);
    }

    public void LogButtonClick(string buttonName) => analytics.DesignEvent("Button:" + buttonName, 1f);

    public void LogBox(string boxName) => analytics.DesignEvent("Box collected:" + boxName, 1f);

    public void LogGameOverEventAnalytics(int score) => analytics.DesignEvent(GameOverEventId(score), score);

    /// <summary>Unlocks an achievement on the games service, signed in or not.</summary>
    public static void unlockAchievement(string achievementID) =>
        Instance.games.ReportProgress(achievementID, 100.0, progressReported ??= static _ => { });

    /// <summary>Sends a run's final score to a leaderboard, signed in or not.</summary>
    public static void submitScore(string leaderboardID, int score) =>
        Instance.games.ReportScore(score, leaderboardID, scoreReported ??= static _ => { });

    /// <summary>The bracket of a final score: the score itself below 10, then decades, hundreds ... up to a million.</summary>
    internal static string GameOverEventId(int score)
    {
        if (score <= 9)
        {
            return GameOver + score.ToString(CultureInfo.InvariantCulture);
        }

        if (score >= 1000000)
        {
            return GameOver + "Over 1000000";
        }

        var step = 10;
        while (score >= step * 10)
        {
            step *= 10;
        }

        var lo = score / step * step;
        return string.Create(CultureInfo.InvariantCulture, $"{GameOver}{lo}-{lo + step}");
    }

    private void InitCallback()
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        World.App.Log("Failed to Initialize the Facebook SDK");
    }

    // Nothing to do when the network covers the game or shows it again.
    private static void OnHideUnity(bool isGameShown)
    {
    }
}

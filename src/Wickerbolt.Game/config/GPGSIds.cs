/*
 * Holds the service ids as replaceable strings with built-in defaults: code in this assembly can
 * set them, other assemblies only read them. The achievement list is built anew from the
 * properties at each read, so it shows an id set since the last read, while a list taken earlier
 * keeps the old one.
 */
namespace Wickerbolt.Game.Config;

/// <summary>The games service's identifiers of the twelve achievements and the two leaderboards, as the game was registered.</summary>
public sealed class GPGSIds
{
    /// <summary>
    /// The survival ids step evenly by 15 seconds, so list index i stands for 15 * (i + 1): index 3
    /// is 60 seconds. A new id must also be added to the list by hand.
    /// </summary>
    public string achievement_survive_15_seconds { get; internal set; } = "wkb.survive.15";
    public string achievement_survive_30_seconds { get; internal set; } = "wkb.survive.30";
    public string achievement_survive_45_seconds { get; internal set; } = "wkb.survive.45";
    public string achievement_survive_60_seconds { get; internal set; } = "wkb.survive.60";
    public string achievement_survive_75_seconds { get; internal set; } = "wkb.survive.75";
    public string achievement_survive_90_seconds { get; internal set; } = "wkb.survive.90";
    /// <summary>
    /// Score steps are uneven (30, 60, 100, then by 50), so a threshold can't be worked out from
    /// its index.
    /// </summary>
    public string achievement_score_30_points { get; internal set; } = "wkb.score.30";
    public string achievement_score_60_points { get; internal set; } = "wkb.score.60";
    public string achievement_score_100_points { get; internal set; } = "wkb.score.100";
    public string achievement_score_150_points { get; internal set; } = "wkb.score.150";
    public string achievement_score_200_points { get; internal set; } = "wkb.score.200";
    public string achievement_score_250_points { get; internal set; } = "wkb.score.250";
    /// <summary>
    /// Neither leaderboard id is in the achievement list.
    /// </summary>
    public string leaderboard_highscores { get; internal set; } = "wkb.leaderboard.highscores";

    /// <summary>The daily run's board: each UTC day has its own.</summary>
    public string leaderboard_daily { get; internal set; } = "wkb.leaderboard.daily";

    /// <summary>The twelve achievements' ids, survival first, then scores.</summary>
    public IReadOnlyList<string> Achievements =>
    [
        achievement_survive_15_seconds, achievement_survive_30_seconds, achievement_survive_45_seconds,
        achievement_survive_60_seconds, achievement_survive_75_seconds, achievement_survive_90_seconds,
        achievement_score_30_points, achievement_score_60_points, achievement_score_100_points,
        achievement_score_150_points, achievement_score_200_points, achievement_score_250_points,
    ];
}

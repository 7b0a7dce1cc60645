/*
 * Ties the games service's identifiers to the wording shown for them. The identifiers come from
 * the caller's settings, while titles and conditions are fixed here; nothing in the list unlocks
 * anything.
 */
using Wickerbolt.Game.Config;

namespace Wickerbolt.Game.Games;

/// <summary>The twelve achievements as the games service lists them: what each is called and what earns it.</summary>
internal static class LocalAchievements
{
    /// <summary>
    /// Builds the list from the given ids on each call, survival goals first, then scores, both
    /// rising. The score texts repeat the thresholds in Movement.ScoreAchievement, so a change to
    /// 30, 60, 100, 150, 200 or 250 belongs in both places.
    /// </summary>
    public static IReadOnlyList<LocalAchievement> For(GPGSIds ids) =>
    [
        new(ids.achievement_survive_15_seconds, "Warm-Up", "Survive 15 seconds in one run"),
        new(ids.achievement_survive_30_seconds, "Steady Paws", "Survive 30 seconds in one run"),
        new(ids.achievement_survive_45_seconds, "Whisker Nerves", "Survive 45 seconds in one run"),
        new(ids.achievement_survive_60_seconds, "Minute Pig", "Survive a minute in one run"),
        new(ids.achievement_survive_75_seconds, "Spark Dodger", "Survive 75 seconds in one run"),
        new(ids.achievement_survive_90_seconds, "Unshockable", "Survive 90 seconds in one run"),
        new(ids.achievement_score_30_points, "Thirty Gates", "Score 30 points"),
        new(ids.achievement_score_60_points, "Sixty Gates", "Score 60 points"),
        new(ids.achievement_score_100_points, "Century", "Score 100 points"),
        new(ids.achievement_score_150_points, "Gate Crasher", "Score 150 points"),
        new(ids.achievement_score_200_points, "Laser Legend", "Score 200 points"),
        new(ids.achievement_score_250_points, "Wickerbolt Master", "Score 250 points"),
    ];
}

using Wickerbolt.Engine;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The object that carries the process-wide services. It belongs to the game scene, so nothing that uses data starts
/// before the player has agreed, and it is kept across loads, so a reload of the scene keeps the first one.
/// </summary>
internal static class ServicesSet
{
    /// <summary>
    /// Seconds of game time after an interstitial before another may show. Runs of a new player last ten to thirty
    /// seconds and the counter lets every second game over ask, so without it adverts could come every half minute; a
    /// minute of play between two keeps them an interruption between sessions of play rather than of every run.
    /// </summary>
    public const float InterstitialCooldown = 60f;

    public static void Build(World world, GamePlatform platform, GameSettings settings)
    {
        var services = world.CreateObject("Services");
        services.AddComponent<DontDestroyBatch>();
        var analytics = services.AddComponent<AnalyticsLogs>();
        analytics.analytics = platform.Analytics;
        analytics.social = platform.Social;
        analytics.games = platform.Games;

        var ads = services.AddComponent<AdsManager>();
        ads.ads = platform.Ads;
        ads.games = platform.Games;
        ads.publisherId = settings.PublisherId;

        // Idle until the first interstitial has shown: a new player's first adverts are held back by the counter.
        var timer = services.AddComponent<AdsTimer>();
        timer.timeGap = InterstitialCooldown;
        timer.Enabled = false;

        PromoSet.Build(world, services, platform, settings);
    }
}

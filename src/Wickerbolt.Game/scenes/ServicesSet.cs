using Wickerbolt.Engine;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;
using Wickerbolt.Game.Sharing;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The object that carries the process-wide services. It belongs to the game scene, so nothing that uses data starts
/// before the player has agreed, and it is kept across loads, so a reload of the scene keeps the first one.
/// </summary>
internal static class ServicesSet
{
    /// <summary>
    /// Seconds of game time after an interstitial before another may show. A retry and its tap raise the counter past
    /// 2 again, so every game over after a shown advert may ask for the next one, and a new player's runs last ten to
    /// thirty seconds: without a cooldown an advert could follow every other short run. A minute of play between two
    /// keeps them a pause between stretches of play rather than a toll on every retry. The counter holds nothing back
    /// for a new player (Play and the first tap already take it to 3), so the cooldown also runs from the start.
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

        // Running from the scene's start: no interstitial in a session's first minute of play.
        var timer = services.AddComponent<AdsTimer>();
        timer.timeGap = InterstitialCooldown;

        PromoSet.Build(world, services, platform, settings);

        var links = world.CreateObject("link_waits", services.Transform);
        links.Tag = LinkWaits.Tag;
        links.AddComponent<LinkWaits>();
    }
}

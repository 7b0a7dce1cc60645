using Wickerbolt.Engine;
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
    public static void Build(World world, GamePlatform platform, GameSettings settings)
    {
        var services = world.CreateObject("Services");
        services.AddComponent<DontDestroyBatch>();
        var analytics = services.AddComponent<AnalyticsLogs>();
        analytics.analytics = platform.Analytics;
        analytics.social = platform.Social;
        PromoSet.Build(world, services, platform, settings);
    }
}

using Wickerbolt.Engine;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Local;

/// <summary>The desktop's outside services for a world, each doing its between-frame work through the world.</summary>
public static class LocalPlatform
{
    public static GamePlatform Create(World world, GameSettings settings)
    {
        var analytics = new LocalAnalytics(world);
        var social = new LocalSocialNetwork(world);
        var ads = new LocalAdNetwork(world, settings);
        var games = new LocalGamesService(world, settings);
        world.AddFrameService(analytics);
        world.AddFrameService(social);
        world.AddFrameService(ads);
        world.AddFrameService(games);
        return new GamePlatform { Analytics = analytics, Social = social, Ads = ads, Games = games, Packages = new LocalPackageManager(world) };
    }
}

using Wickerbolt.Engine;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Local;

/// <summary>The desktop's outside services for a world, each doing its between-frame work through the world.</summary>
public static class LocalPlatform
{
    public static GamePlatform Create(World world, GameOptions options, GameSettings settings)
    {
        var analytics = new LocalAnalytics(world);
        var social = new LocalSocialNetwork(world);
        var chooser = new LocalShareChooser(world, new DesktopShell(options.Clipboard, options.FolderOpener, options.PicturesFolder));
        var ads = new LocalAdNetwork(world, settings);
        var games = new LocalGamesService(world, settings);
        world.AddFrameService(analytics);
        world.AddFrameService(social);
        world.AddFrameService(chooser);
        world.AddFrameService(ads);
        world.AddFrameService(games);
        world.AddFrameService(new LinkNotice(world));
        return new GamePlatform
        {
            Analytics = analytics,
            Social = social,
            Packages = new LocalPackageManager(world),
            Activity = chooser,
            Ads = ads,
            Games = games,
        };
    }
}

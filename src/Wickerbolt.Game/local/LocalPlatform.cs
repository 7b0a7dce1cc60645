/*
 * Builds the desktop's outside services for one world and returns them as a GamePlatform. Those
 * with work between frames are also added to the world, which is how their queued callbacks and
 * file writes get carried out. An online games client, when there is one, wraps the local games
 * service instead of replacing it.
 */
using Wickerbolt.Engine;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Online;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes.Overlays;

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
        // Needed even behind the online client, which forwards reports here: their callbacks and
        // the save to games.json happen in this service's BetweenFrames.
        world.AddFrameService(games);
        // An empty address, or plain http to another machine, leaves this null. The lambda runs
        // when a score is reported, not here; a null record keeps that score local.
        var online = OnlineGamesClient.Reachable(settings.GamesServiceUrl, world.App.Log)
            ? new OnlineGamesClient(world, games, settings, score => LastRun(world, score))
            : null;
        if (online != null)
        {
            world.AddFrameService(online);
        }

        world.AddFrameService(new LinkNotice(world));
        return new GamePlatform
        {
            Analytics = analytics,
            Social = social,
            Packages = new LocalPackageManager(world),
            Activity = chooser,
            Ads = ads,
            Games = online != null ? online : games,
        };
    }

    // The score report follows the run's end in the same frame, so the run's last record is this score's.
    private static RunRecord? LastRun(World world, int score) =>
        world.FindWithTag("GU")?.GetComponent<GamePlay>()?.Recorder.Last is { } last && last.Score == score ? last : null;
}

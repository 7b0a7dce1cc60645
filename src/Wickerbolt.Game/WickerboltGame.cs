using Wickerbolt.Engine;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game;

/// <summary>Puts the game's scenes into a world; the start scene is the one launched first.</summary>
public static class WickerboltGame
{
    public const int StartScene = 0;
    public const int GameScene = 1;

    /// <summary>The store's keys that only ever go up: the best score.</summary>
    public static IReadOnlyCollection<string> RisingStoreKeys { get; } = ["high"];

    /// <summary>Reads the settings, sets up the outside services and lists the scenes; the world's process-wide fields start afresh.</summary>
    /// <returns>The settings read, for the host's own use of them (the store's web pages).</returns>
    public static GameSettings Install(World world, GameOptions options)
    {
        ProcessFields.Reset();
        var settings = SettingsFile.Load(Path.Combine(world.App.DataPath, SettingsFile.FileName), world.App.Log);
        settings.Override(options);
        if (options.PromoFeedUrl != null)
        {
            settings.PromoFeedUrl = options.PromoFeedUrl;
        }

        if (options.GamesServiceUrl != null)
        {
            settings.GamesServiceUrl = options.GamesServiceUrl;
        }

        var platform = LocalPlatform.Create(world, options, settings);
        world.Scenes.Add("Start", w => StartSceneContent.Build(w, options, settings));
        world.Scenes.Add("Game", w => GameSceneContent.Build(w, options, platform, settings));
        return settings;
    }
}

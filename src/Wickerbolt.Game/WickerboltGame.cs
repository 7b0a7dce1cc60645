using Wickerbolt.Engine;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game;

/// <summary>Puts the game's scenes into a world; the start scene is the one launched first.</summary>
public static class WickerboltGame
{
    public const int StartScene = 0;
    public const int GameScene = 1;

    public static void Install(World world, GameOptions options)
    {
        world.Scenes.Add("Start", StartSceneContent.Build);
        world.Scenes.Add("Game", w => GameSceneContent.Build(w, options));
    }
}

using Wickerbolt.Engine;

namespace Wickerbolt.Game.Scenes;

/// <summary>The scene launched first: it passes straight on to the game scene.</summary>
public static class StartSceneContent
{
    public static void Build(World world)
    {
        var boot = world.CreateObject("Boot");
        boot.AddComponent<Boot>();
    }
}

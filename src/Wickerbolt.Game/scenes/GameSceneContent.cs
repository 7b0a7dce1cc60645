using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Scenes;

/// <summary>The game scene: corridor, pig, gates, cameras and screens.</summary>
public static class GameSceneContent
{
    public static void Build(World world, GameOptions options)
    {
        _ = options;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 4.4f, -4.78f);
        cam.Transform.EulerAngles = new Vector3(73.16f, 0f, 0f);
        cam.AddComponent<Camera>().Background = Color.FromBytes(30, 24, 40);
    }
}

using Wickerbolt.Engine;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The keys' meaning for a scene, and the quit question on a canvas of its own over every other.</summary>
internal static class QuitConfirmBuilder
{
    /// <summary>Above the adverts' own screens: it is the last thing the player asked for.</summary>
    public const int SortOrder = 1100;

    public static KeyCommands Build(World world, GameArt art)
    {
        var root = world.CreateObject("keys");
        root.Tag = KeyCommands.Tag;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var quit = root.AddComponent<QuitConfirm>();
        var keys = root.AddComponent<KeyCommands>();
        keys.quit = quit;

        // The focus starts on staying: quitting takes a deliberate choice.
        quit.dialog = Dialog(world, art, root.Transform, "quit", "LEAVING?", "Your best score and your\nextra lives are kept.", (SceneNames.Stay, "PLAY ON", quit.Stay), (SceneNames.Quit, "QUIT", quit.Quit));
        quit.canvas = canvas;
        return keys;
    }
}

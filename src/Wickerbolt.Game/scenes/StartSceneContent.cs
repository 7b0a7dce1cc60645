/*
 * Lays out the launch scene with its camera, canvas, consent layouts and gate. The gate's Setup
 * then either loads the game scene, when consent is already stored, or activates the one layout
 * chosen here.
 */
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Bot;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Scenes;

/// <summary>The scene launched first: the consent gate, and the consent screen for a player who has not agreed yet.</summary>
public static class StartSceneContent
{
    public static void Build(World world, GameOptions options, GameSettings settings)
    {
        var art = GameArt.Shared;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().Background = art.Sky;

        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        var consent = new ConsentScreen(world, art, settings);
        consent.Build(canvas.Transform);

        var gate = world.CreateObject("Controller").AddComponent<Controller>();
        // Measured once, at build time; a square screen counts as portrait.
        gate.portrait = world.Screen.Height >= world.Screen.Width;
        gate.portraitLayout = consent.Portrait;
        gate.landscapeLayout = consent.Landscape;

        QuitConfirmBuilder.Build(world, art);
        // Autoplay needs the agree control on its list to get past the consent screen without a
        // player.
        if (options.Autoplay)
        {
            world.CreateObject("autoplay").AddComponent<AutoPlayer>().Controls.Add(SceneNames.Agree);
        }
    }
}

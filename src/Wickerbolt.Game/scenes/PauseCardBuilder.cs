using Wickerbolt.Engine;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The PAUSED card of the game scene, on a canvas of its own over the run and under the quit question.</summary>
internal static class PauseCardBuilder
{
    public const int SortOrder = 1050;

    public static PauseCard Build(World world, GameArt art, GamePlay run)
    {
        var root = world.CreateObject("pause");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var pause = root.AddComponent<PauseCard>();
        pause.canvas = canvas;
        pause.run = run;
        pause.menu = root.AddComponent<MainMenuButton>();

        // Going on is in the middle, one key away; the dim keeps every press from the run beneath.
        pause.card = Dialog(world, art, root.Transform, "pause", "PAUSED", "The gates wait\nfor you.", (SceneNames.Resume, "RESUME", pause.Resume), (SceneNames.PauseMenu, "MENU", pause.ToMenu));
        return pause;
    }
}

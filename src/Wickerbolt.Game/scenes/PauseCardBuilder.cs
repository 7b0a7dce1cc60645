using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Scenes.SceneKit;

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

        var card = Full(world, "pause_card", root.Transform).GameObject;
        pause.card = card;

        // The dim catches every press, so nothing beneath is reached while the run waits.
        card.AddComponent<Image>().Color = Palette.Sky.WithAlpha(0.78f);
        var c = card.Transform;
        Picture(world, "pause_panel", c, Middle, new Vector2(0f, 60f), new Vector2(720f, 720f), art.Panel);
        Label(world, "pause_title", c, Middle, new Vector2(0f, 300f), new Vector2(640f, 100f), "PAUSED", 80f, Palette.PanelTitle).Outline = Color.Clear;
        PanelText(world, "pause_text", c, Middle, new Vector2(0f, 165f), new Vector2(620f, 130f), "The gates wait\nfor you.", 44f);

        // In the middle, where Enter and Space press: going on is one key away.
        PillButton(world, SceneNames.Resume, c, Middle, Vector2.Zero, new Vector2(480f, 160f), art.ButtonGreen, "RESUME", art.IconPlay, pause.Resume);
        PillButton(world, SceneNames.PauseMenu, c, Middle, new Vector2(0f, -170f), new Vector2(360f, 120f), art.ButtonGrey, "MENU", null, pause.ToMenu);
        card.SetActive(false);
        return pause;
    }
}

using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Scenes.SceneKit;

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

        var dialog = Full(world, "quit_dialog", root.Transform).GameObject;
        quit.dialog = dialog;
        quit.canvas = canvas;

        // The dim catches every press, so nothing beneath is reached while the question stands.
        dialog.AddComponent<Image>().Color = Palette.Sky.WithAlpha(0.78f);
        var d = dialog.Transform;
        Picture(world, "quit_panel", d, Middle, new Vector2(0f, 60f), new Vector2(720f, 720f), art.Panel);
        Label(world, "quit_title", d, Middle, new Vector2(0f, 300f), new Vector2(640f, 100f), "LEAVING?", 80f, Palette.PanelTitle).Outline = Color.Clear;
        PanelText(world, "quit_text", d, Middle, new Vector2(0f, 165f), new Vector2(620f, 130f), "Your best score and your\nextra lives are kept.", 44f);

        // Enter and Space press the middle of the screen, where staying is: quitting takes a deliberate click.
        PillButton(world, SceneNames.Stay, d, Middle, Vector2.Zero, new Vector2(480f, 160f), art.ButtonGreen, "PLAY ON", art.IconPlay, quit.Stay);
        PillButton(world, SceneNames.Quit, d, Middle, new Vector2(0f, -170f), new Vector2(360f, 120f), art.ButtonGrey, "QUIT", null, quit.Quit);
        dialog.SetActive(false);
        return keys;
    }
}

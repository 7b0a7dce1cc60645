using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Sharing;
using static Wickerbolt.Game.Scenes.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The consent screen, laid out once for portrait screens and once for landscape ones; both start hidden.</summary>
internal sealed class ConsentScreen(World world, GameArt art, GameSettings settings)
{
    private const string Explained =
        "Your best score, extra lives and\n" +
        "sound switch stay on this computer.\n" +
        "\n" +
        "What you tap, how each run ends and\n" +
        "each start of the game are written\n" +
        "to an analytics file in the game's\n" +
        "data folder.\n" +
        "\n" +
        "Achievements and scores go to the\n" +
        "game's own games service, kept in\n" +
        "the same folder.\n" +
        "\n" +
        "Adverts come from a stand-in\n" +
        "advert network inside the game.";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Cream = new(1f, 0.96f, 0.88f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    public GameObject Portrait { get; private set; } = null!;
    public GameObject Landscape { get; private set; } = null!;

    public void Build(Transform canvas)
    {
        Portrait = Layout(canvas, "consent_portrait");
        var p = Portrait.Transform;
        Picture(world, "consent_shade", p, Top, new Vector2(0f, -260f), new Vector2(1080f, 520f), art.TopShade);
        Titles(p, Top, -210f, 150f);
        Explanation(p, Middle, new Vector2(0f, 60f), 960f, 44f);
        Buttons(p, Bottom, new Vector2(0f, 330f), new Vector2(0f, 150f), 1f);

        Landscape = Layout(canvas, "consent_landscape");
        var l = Landscape.Transform;
        Picture(world, "consent_shade", l, Top, new Vector2(0f, -260f), new Vector2(3840f, 520f), art.TopShade).PreserveAspect = false;
        Titles(l, Top, -180f, 140f);
        Explanation(l, new Vector2(0.32f, 0.5f), new Vector2(0f, -150f), 1240f, 54f);
        var right = new Vector2(0.74f, 0.5f);
        Buttons(l, right, new Vector2(0f, -20f), new Vector2(0f, -290f), 1.15f);
    }

    private GameObject Layout(Transform canvas, string name)
    {
        var layout = Full(world, name, canvas).GameObject;
        layout.SetActive(false);
        return layout;
    }

    private void Titles(Transform layout, Vector2 anchor, float y, float size)
    {
        Label(world, "consent_title", layout, anchor, new Vector2(0f, y), new Vector2(1400f, size * 1.3f), "WICKERBOLT", size, Gold);
        Label(world, "consent_heading", layout, anchor, new Vector2(0f, y - size), new Vector2(1400f, 90f), "BEFORE YOU PLAY", size * 0.4f, Cream);
    }

    private void Explanation(Transform layout, Vector2 anchor, Vector2 at, float side, float fontSize)
    {
        Picture(world, "consent_panel", layout, anchor, at, new Vector2(side, side), art.Panel);
        var heading = at + new Vector2(0f, side * 0.5f - fontSize * 2.6f);
        Label(world, "consent_what", layout, anchor, heading, new Vector2(side * 0.9f, fontSize * 1.6f), "WHAT THE GAME KEEPS", fontSize * 1.2f, Gold);
        Label(world, "consent_text", layout, anchor, at - new Vector2(0f, fontSize * 1.1f), new Vector2(side * 0.9f, side * 0.7f), Explained, fontSize, Cream);
    }

    private void Buttons(Transform layout, Vector2 anchor, Vector2 agreeAt, Vector2 privacyAt, float scale)
    {
        // The agree button sits right on the layout, which it hides once pressed.
        AgreeConsent? agree = null;
        var button = PillButton(world, SceneNames.Agree, layout, anchor, agreeAt, new Vector2(620f, 180f) * scale, art.ButtonGreen, "I AGREE", art.IconPlay, () => agree!.agree());
        agree = button.GameObject.AddComponent<AgreeConsent>();
        UiAnimations.Pulse(button.GameObject, 1.6f);

        var privacy = layout.GameObject.AddComponent<PrivacyPolicy>();
        privacy.settings = settings;
        PillButton(world, SceneNames.Privacy, layout, anchor, privacyAt, new Vector2(560f, 120f) * scale, art.ButtonGrey, "PRIVACY POLICY", null, privacy.OpenPrivacyPolicy);
    }
}

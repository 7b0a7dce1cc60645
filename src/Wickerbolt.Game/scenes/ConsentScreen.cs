/*
 * Builds the screen that tells the player what the game keeps and asks for agreement before play.
 * Build makes one layout for upright screens and one for wide ones, filling both through the same
 * helpers with different anchors, places and sizes. Nothing here shows a layout; that is left to
 * whoever holds Portrait or Landscape, and both are null until Build has run.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Sharing;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The consent screen, laid out once for portrait screens and once for landscape ones; both start hidden.</summary>
internal sealed class ConsentScreen(World world, GameArt art, GameSettings settings)
{
    /// <summary>
    /// Broken into 14 lines by hand, blank ones included; Explanation counts them to size and
    /// centre the block. The portrait panel has height for 19 at most: 19 + 2.6 lines of 44 units
    /// make 950 of its 960.
    /// </summary>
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

    public GameObject Portrait { get; private set; } = null!;
    public GameObject Landscape { get; private set; } = null!;

    public void Build(Transform canvas)
    {
        Portrait = Layout(canvas, "consent_portrait");
        var p = Portrait.Transform;
        Titles(p, Top, -210f, 150f);
        Explanation(p, Middle, new Vector2(0f, 60f), 960f, 44f);
        Buttons(p, Bottom, new Vector2(0f, 330f), new Vector2(0f, 150f), 1f);

        // Landscape: the explanation fills the left, the titles and buttons stand on the right.
        Landscape = Layout(canvas, "consent_landscape");
        var l = Landscape.Transform;
        Explanation(l, new Vector2(0.3f, 0.5f), Vector2.Zero, 1680f, 70f);
        var right = new Vector2(0.75f, 0.5f);
        Titles(l, right, 560f, 190f);
        Buttons(l, right, new Vector2(0f, -60f), new Vector2(0f, -340f), 1.3f);
    }

    private GameObject Layout(Transform canvas, string name)
    {
        var layout = Full(world, name, canvas).GameObject;
        var vignette = Full(world, "consent_vignette", layout.Transform).GameObject.AddComponent<Image>();
        vignette.Sprite = art.Vignette;
        // The vignette fills the whole layout, so it must not catch presses.
        vignette.RaycastTarget = false;
        layout.SetActive(false);
        return layout;
    }

    /// <summary>
    /// The heading stands one title size below the title: in portrait, size 150 puts the title at
    /// -210 and the heading at -360.
    /// </summary>
    private void Titles(Transform layout, Vector2 anchor, float y, float size)
    {
        Label(world, "consent_title", layout, anchor, new Vector2(0f, y), new Vector2(1400f, size * 1.3f), "WICKERBOLT", size, Palette.Gold);
        Label(world, "consent_heading", layout, anchor, new Vector2(0f, y - size), new Vector2(1400f, size * 0.6f), "BEFORE YOU PLAY", size * 0.4f, Palette.TextCream);
    }

    private void Explanation(Transform layout, Vector2 anchor, Vector2 at, float side, float fontSize)
    {
        Picture(world, "consent_panel", layout, anchor, at, new Vector2(side, side), art.Panel);

        // The heading and the text as one block, centred on the panel.
        var lines = Explained.Split('\n').Length;
        // The block is the text's lines plus 2.6 for the heading: 1.6 for its box and 1 as a gap.
        // In portrait, 14 lines of 44 units make it 730.4 tall, so around a centre of 60 its top
        // is 425.2, with the heading centred at 390 and the text at 2.8.
        var top = at.Y + (lines + 2.6f) * fontSize * 0.5f;
        var heading = new Vector2(at.X, top - fontSize * 0.8f);
        var text = new Vector2(at.X, top - fontSize * (2.6f + lines * 0.5f));
        PanelText(world, "consent_what", layout, anchor, heading, new Vector2(side * 0.9f, fontSize * 1.6f), "WHAT THE GAME KEEPS", fontSize * 1.2f, Palette.Ember);
        PanelText(world, "consent_text", layout, anchor, text, new Vector2(side * 0.9f, lines * fontSize), Explained, fontSize, Palette.PlumInk);
    }

    private void Buttons(Transform layout, Vector2 anchor, Vector2 agreeAt, Vector2 privacyAt, float scale)
    {
        // The agree button sits right on the layout, which it hides once pressed.
        AgreeConsent? agree = null;
        // The component needs the button's object and the handler needs the component, so the
        // lambda captures the variable and reads it only when pressed, after the next line has
        // filled it.
        var button = PillButton(world, SceneNames.Agree, layout, anchor, agreeAt, new Vector2(620f, 180f) * scale, art.ButtonGreen, "I AGREE", art.IconPlay, () => agree!.agree());
        agree = button.GameObject.AddComponent<AgreeConsent>();
        button.FirstFocus = true;
        UiAnimations.Pulse(button.GameObject, 1.6f);

        // Sits on the layout because it must exist before the button whose handler is its method.
        var privacy = layout.GameObject.AddComponent<PrivacyPolicy>();
        privacy.settings = settings;
        PillButton(world, SceneNames.Privacy, layout, anchor, privacyAt, new Vector2(560f, 120f) * scale, art.ButtonGrey, "PRIVACY POLICY", null, privacy.OpenPrivacyPolicy);
    }
}

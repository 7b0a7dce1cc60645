using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Kit;
using static Wickerbolt.Game.Kit.OverlayKit;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// One advert's full-screen card for one screen shape: its title and a line under the panel, the panel itself, an "AD"
/// badge and the close control. A portrait screen stacks them; a landscape one puts the titles beside the panel.
/// </summary>
internal abstract class AdCard
{
    /// <summary>Whole seconds as text, so that a countdown allocates nothing as it runs.</summary>
    protected static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly Image closeFace;
    private readonly Text closeCount;
    private Texture closeReady = ServiceArt.Shared.CloseButton;

    protected AdCard(World world, Transform canvas, string name, bool wide, string title, string subtitle, Action close)
    {
        var art = GameArt.Shared;
        Group = OverlayKit.Group(world, name, canvas);
        var g = Group.Transform;
        Backdrop(world, g, art, 1f);

        var badge = Picture(world, "ad_badge", g, TopLeft, new Vector2(120f, -100f), new Vector2(150f, 70f), art.ButtonGrey);
        badge.PreserveAspect = false;
        Label(world, "ad_badge_text", badge.Transform, Middle, new Vector2(0f, 4f), new Vector2(150f, 70f), "AD", 40f, Color.White);

        var titleAt = wide ? new Vector2(-520f, 170f) : new Vector2(0f, 700f);
        Label(world, "ad_title", g, Middle, titleAt, new Vector2(1000f, 170f), title, wide ? 130f : 120f, Palette.Gold);
        Label(world, "ad_subtitle", g, Middle, titleAt + new Vector2(0f, -120f), new Vector2(1000f, 80f), subtitle, 50f, Palette.TextCream);
        Footer = Label(world, "ad_footer", g, Middle, wide ? new Vector2(-520f, -190f) : new Vector2(0f, -640f), new Vector2(1000f, 120f), "", 44f, Palette.TextCream);

        Panel = Picture(world, SceneNames.AdPanel, g, Middle, wide ? new Vector2(440f, -60f) : Vector2.Zero, new Vector2(940f, 940f), art.Panel);
        if (wide)
        {
            Panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        }

        var control = Rect(world, SceneNames.AdClose, g, TopRight, new Vector2(-100f, -100f), new Vector2(140f, 140f)).GameObject;
        closeFace = control.AddComponent<Image>();
        CloseButton = control.AddComponent<Button>();
        CloseButton.AddHandler(close);
        CloseButton.FirstFocus = true;
        CloseButton.Tooltip = "CLOSE";
        closeCount = Label(world, "ad_close_count", control.Transform, Middle, new Vector2(0f, 8f), new Vector2(140f, 140f), "", 64f, Color.White);
    }

    public GameObject Group { get; }

    public Button CloseButton { get; }

    /// <summary>The panel in the middle; what the advert shows goes on it.</summary>
    protected Image Panel { get; }

    /// <summary>The line under the panel (beside it on a landscape screen).</summary>
    protected Text Footer { get; }

    /// <summary>Poses the card for the unscaled seconds it has been on screen.</summary>
    public abstract void Tick(double shownFor);

    /// <summary>The close control usable, or locked for the whole seconds it still needs, which it shows in its face.</summary>
    protected void LockClose(double secondsLeft)
    {
        var locked = secondsLeft > 1e-6;
        CloseButton.Interactable = !locked;
        closeFace.Sprite = locked ? ServiceArt.Shared.LockedButton : closeReady;
        closeCount.Enabled = locked;
        if (locked)
        {
            closeCount.Value = Digits[Math.Min(9, (int)Math.Ceiling(secondsLeft - 1e-6))];
        }
    }

    /// <summary>The close control turns green once closing it is what the player wants.</summary>
    protected void CloseIsWanted(bool wanted) => closeReady = wanted ? ServiceArt.Shared.CloseReadyButton : ServiceArt.Shared.CloseButton;

    /// <summary>A gentle beat on unscaled time: the game's animations stand still while an advert shows.</summary>
    protected static void Beat(Transform target, double seconds, float period, float depth)
    {
        var s = 1f + depth * MathF.Sin((float)(seconds / period * Math.Tau));
        target.LocalScale = new Vector3(s, s, 1f);
    }
}

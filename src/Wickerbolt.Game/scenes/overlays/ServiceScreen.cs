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
/// One of the games service's screens for one screen shape: its icon and title over a count, a panel holding the
/// list, and a back control under it. A landscape screen sets the list out in two columns.
/// </summary>
internal abstract class ServiceScreen
{
    // Reference units from the panel's edges to where its rows may go: inside the picture's rim, clear of its corners,
    // and above the shadow along its bottom.
    private const float SideInset = 62f;
    private const float TopInset = 62f;
    private const float BottomInset = 84f;

    private readonly Vector2 panelSize;

    /// <param name="iconX">Where the icon stands left of the centred title, which is as wide as its text.</param>
    protected ServiceScreen(World world, Transform canvas, string name, bool wide, Texture icon, float iconX, string title, string backName, Action back)
    {
        var art = GameArt.Shared;
        Wide = wide;
        Group = OverlayKit.Group(world, name, canvas);
        var g = Group.Transform;
        Backdrop(world, g, art, 1f);
        var top = wide ? 470f : 820f;
        Picture(world, "service_icon", g, Middle, new Vector2(iconX, top), new Vector2(120f, 120f), icon, Palette.Gold);
        Label(world, "service_title", g, Middle, new Vector2(70f, top), new Vector2(800f, 130f), title, 96f, Palette.Gold);
        Subtitle = Label(world, "service_subtitle", g, Middle, new Vector2(0f, top - 88f), new Vector2(1600f, 60f), "", 44f, Palette.TextCream);

        panelSize = wide ? new Vector2(1800f, 750f) : new Vector2(1000f, 1420f);
        var panel = Picture(world, "service_panel", g, Middle, new Vector2(0f, wide ? -25f : -30f), panelSize, wide ? ServiceArt.Shared.WideListPanel : ServiceArt.Shared.ListPanel);
        panel.PreserveAspect = false;
        Panel = panel.Transform;
        var backAt = new Vector2(0f, wide ? -468f : -840f);
        PillButton(world, backName, g, Middle, backAt, new Vector2(400f, 120f), art.ButtonGrey, "BACK", art.IconBack, back).FirstFocus = true;
    }

    public GameObject Group { get; }

    protected bool Wide { get; }

    protected Transform Panel { get; }

    protected Text Subtitle { get; }

    /// <summary>Where the panel's inside begins, in reference units above its middle.</summary>
    protected float InsideTop => (panelSize.Y / 2f) - TopInset;

    /// <summary>
    /// The middle of item <paramref name="index"/> of <paramref name="count"/> on the panel, its size, and the line it
    /// is on (a landscape screen fills the left column first).
    /// </summary>
    /// <param name="reserveTop">Reference units kept clear at the top of the panel's inside, above the rows.</param>
    protected (Vector2 Center, Vector2 Size, int Line) Row(int index, int count, float reserveTop = 0f)
    {
        var columns = Wide ? 2 : 1;
        var perColumn = (count + columns - 1) / columns;
        var column = index / perColumn;
        var line = index % perColumn;
        var inner = panelSize - new Vector2(2f * SideInset, TopInset + BottomInset + reserveTop);
        var width = (inner.X / columns) - (Wide ? 40f : 0f);
        var height = inner.Y / perColumn;
        var x = Wide ? (column == 0 ? -1f : 1f) * inner.X / 4f : 0f;
        var top = InsideTop - reserveTop;
        return (new Vector2(x, top - (height * (line + 0.5f))), new Vector2(width, height), line);
    }

    /// <summary>A faint band behind every other line, so that a line is easy to follow across.</summary>
    protected static Image Stripe(World world, Transform panel, int line, Vector2 center, Vector2 size)
    {
        var stripe = Picture(world, "service_row", panel, Middle, center, size, null, Palette.Ink.WithAlpha(line % 2 == 0 ? 0.06f : 0f));
        stripe.PreserveAspect = false;
        return stripe;
    }
}

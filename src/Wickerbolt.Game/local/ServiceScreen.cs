using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using static Wickerbolt.Game.Local.OverlayKit;
using static Wickerbolt.Game.Scenes.SceneKit;

namespace Wickerbolt.Game.Local;

/// <summary>
/// One of the games service's screens for one screen shape: its icon and title over a count, a panel holding the
/// list, and a back control under it. A landscape screen sets the list out in two columns.
/// </summary>
internal abstract class ServiceScreen
{
    protected ServiceScreen(World world, Transform canvas, string name, bool wide, Texture icon, string title, string backName, Action back)
    {
        var art = GameArt.Shared;
        Wide = wide;
        Group = OverlayKit.Group(world, name, canvas);
        var g = Group.Transform;
        Backdrop(world, g, art, 0.94f);
        if (wide)
        {
            Picture(world, "service_icon", g, Middle, new Vector2(-470f, 462f), new Vector2(110f, 110f), icon, Gold);
            Label(world, "service_title", g, Middle, new Vector2(40f, 465f), new Vector2(900f, 120f), title, 96f, Gold);
            Subtitle = Label(world, "service_subtitle", g, Middle, new Vector2(0f, 378f), new Vector2(1600f, 60f), "", 42f, Cream);
        }
        else
        {
            Picture(world, "service_icon", g, Middle, new Vector2(0f, 845f), new Vector2(120f, 120f), icon, Gold);
            Label(world, "service_title", g, Middle, new Vector2(0f, 735f), new Vector2(1000f, 130f), title, 100f, Gold);
            Subtitle = Label(world, "service_subtitle", g, Middle, new Vector2(0f, 645f), new Vector2(1000f, 60f), "", 44f, Cream);
        }

        var panelSize = wide ? new Vector2(1800f, 760f) : new Vector2(1000f, 1290f);
        var panel = Picture(world, "service_panel", g, Middle, wide ? new Vector2(0f, -20f) : new Vector2(0f, -60f), panelSize, art.Panel);
        panel.PreserveAspect = false;
        Panel = panel.Transform;
        var backAt = wide ? new Vector2(0f, -468f) : new Vector2(0f, -830f);
        PillButton(world, backName, g, Middle, backAt, wide ? new Vector2(380f, 112f) : new Vector2(420f, 130f), art.ButtonGrey, "BACK", art.IconBack, back);
    }

    public GameObject Group { get; }

    protected bool Wide { get; }

    protected Transform Panel { get; }

    protected Text Subtitle { get; }

    /// <summary>The middle of row <paramref name="index"/> of <paramref name="count"/>, on the panel, and the row's size.</summary>
    protected (Vector2 Center, Vector2 Size) Row(int index, int count)
    {
        var columns = Wide ? 2 : 1;
        var perColumn = (count + columns - 1) / columns;
        var column = index / perColumn;
        var row = index % perColumn;
        var width = Wide ? 840f : 920f;
        var height = Wide ? 640f / perColumn : 1200f / perColumn;
        var x = Wide ? (column == 0 ? -440f : 440f) : 0f;
        var top = Wide ? 320f : 600f;
        return (new Vector2(x, top - height * (row + 0.5f)), new Vector2(width, height));
    }

    /// <summary>A faint band behind every other row, so that a line is easy to follow across.</summary>
    protected static Image Stripe(World world, Transform panel, int index, Vector2 center, Vector2 size)
    {
        var stripe = Picture(world, "service_row", panel, Middle, center, size, null, Ink.WithAlpha(index % 2 == 0 ? 0.06f : 0f));
        stripe.PreserveAspect = false;
        return stripe;
    }

    /// <summary>"3 Jan 2026", on the player's calendar.</summary>
    protected static string Date(DateTimeOffset time) =>
        time.ToLocalTime().ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
}

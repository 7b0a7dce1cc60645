using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Kit;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// Says on screen, for a few seconds, that a link found nothing to open it: otherwise a desktop without a browser
/// gives the player no sign at all. It takes no clicks, so whatever lies under it works as before. Built the first
/// time it is needed and kept across scene loads.
/// </summary>
public sealed class LinkNotice(World world) : IFrameService
{
    public const string Text = "No web browser found";

    /// <summary>Above every other screen: it is a word about what just happened, whatever is showing.</summary>
    private const int SortOrder = 1100;

    /// <summary>Seconds of unscaled time the notice stays up, long enough to read twice.</summary>
    private const double ShownFor = 3.0;

    private Canvas? canvas;
    private readonly GameObject?[] shapes = [null, null];
    private double hideAt;
    private Texture? panel;

    public bool IsShown => canvas?.GameObject.ActiveSelf == true;

    public void BetweenFrames()
    {
        var failed = false;
        while (world.App.TakeLinkNotOpened(out var url))
        {
            world.Trace("link-failed", url);
            failed = true;
        }

        if (failed)
        {
            Show();
            return;
        }

        if (IsShown && world.Time.UnscaledTime >= hideAt)
        {
            canvas!.GameObject.SetActive(false);
        }
    }

    public void Dispose()
    {
    }

    private void Show()
    {
        canvas ??= OverlayKit.Root(world, "link_notice", SortOrder);
        var shape = OverlayKit.Fit(canvas) ? 1 : 0;
        shapes[shape] ??= Build(shape == 1);
        shapes[1 - shape]?.SetActive(false);
        shapes[shape]!.SetActive(true);
        canvas.GameObject.SetActive(true);
        hideAt = world.Time.UnscaledTime + ShownFor;
    }

    // A small cream dialog in the upper middle, over scenery rather than controls, in the ink of the share sheet's
    // status line. Its picture is drawn the first time, as it is seldom needed.
    private GameObject Build(bool wide)
    {
        var group = OverlayKit.Group(world, wide ? "link_notice_landscape" : "link_notice_portrait", canvas!.Transform);
        var size = new Vector2(780f, 255f);
        var card = Picture(world, "link_notice_card", group.Transform, Top, new Vector2(0f, wide ? -300f : -560f), size, panel ??= UiArt.Panel(520, 170));
        PanelText(world, "link_notice_text", card.Transform, Middle, new Vector2(0f, 12f), new Vector2(680f, 90f), Text, 52f, Palette.DarkEmber);
        return group;
    }
}

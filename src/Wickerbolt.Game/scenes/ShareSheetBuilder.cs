using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Kit;
using Wickerbolt.Game.Scenes.Overlays;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The desktop's share sheet, on a canvas of its own over every screen: laid out once for portrait screens and once
/// for landscape ones, both hidden until a share opens one of them.
/// </summary>
internal sealed class ShareSheetBuilder(World world, GameArt art)
{
    // Over the game's screens, and so first to take the clicks.
    private const int SheetOrder = 10;

    private ShareSheet sheet = null!;

    public void Build()
    {
        var root = world.CreateObject("share_sheet");
        root.Tag = ShareSheet.Tag;
        root.AddComponent<Canvas>().SortOrder = SheetOrder;
        sheet = root.AddComponent<ShareSheet>();
        sheet.portrait = Portrait(root.Transform);
        sheet.landscape = Landscape(root.Transform);
    }

    // Stacked: the picture, the message under it, the actions in a row; close under the panel.
    private ShareSheetLayout Portrait(Transform root)
    {
        var layout = Layout(root, "share_portrait");
        var l = layout.Transform;
        layout.title = Label(world, "share_title", l, Middle, new Vector2(0f, 800f), new Vector2(900f, 170f), "", 130f, Palette.Gold);
        Picture(world, "share_panel", l, Middle, new Vector2(0f, 40f), new Vector2(1000f, 1440f), art.Share.SheetPanel);
        Frame(layout, new Vector2(0f, 355f), new Vector2(760f, 600f), 14f, 40f);
        layout.message = PanelText(world, "share_message", l, Middle, new Vector2(0f, -135f), new Vector2(880f, 250f), "", 40f);
        layout.lineLength = 30;
        layout.status = PanelText(world, "share_status", l, Middle, new Vector2(0f, -315f), new Vector2(880f, 60f), "", 38f, Palette.DarkEmber);
        Actions(l, new Vector2(0f, -435f), 140f, 260f, 34f);
        CloseButton(l, new Vector2(0f, -760f), 1f);
        return layout;
    }

    // Side by side: the picture on the left; the message, status and actions on the right; close under the panel.
    private ShareSheetLayout Landscape(Transform root)
    {
        var layout = Layout(root, "share_landscape");
        var l = layout.Transform;
        layout.title = Label(world, "share_title", l, Middle, new Vector2(0f, 770f), new Vector2(1600f, 240f), "", 190f, Palette.Gold);
        Picture(world, "share_panel", l, Middle, new Vector2(0f, -60f), new Vector2(2888f, 1520f), art.Share.WideSheetPanel);
        Frame(layout, new Vector2(-660f, -40f), new Vector2(1200f, 1100f), 24f, 70f);
        layout.message = PanelText(world, "share_message", l, Middle, new Vector2(670f, 330f), new Vector2(1260f, 340f), "", 56f);
        layout.lineLength = 44;
        layout.status = PanelText(world, "share_status", l, Middle, new Vector2(670f, 70f), new Vector2(1260f, 80f), "", 52f, Palette.DarkEmber);
        Actions(l, new Vector2(670f, -230f), 230f, 400f, 50f);
        CloseButton(l, new Vector2(0f, -830f), 1.5f);
        return layout;
    }

    private ShareSheetLayout Layout(Transform root, string name)
    {
        var obj = Full(world, name, root).GameObject;

        // An opaque backdrop, as the services' screens have: it takes every press, so nothing under the sheet can be
        // clicked while it is open, and nothing under it need be drawn.
        OverlayKit.Backdrop(world, obj.Transform, art, 1f);
        var layout = obj.AddComponent<ShareSheetLayout>();
        obj.SetActive(false);
        return layout;
    }

    /// <summary>A white mount with a dark edge; the picture sits inside it, a note in its place while there is none.</summary>
    private void Frame(ShareSheetLayout layout, Vector2 at, Vector2 box, float border, float noteSize)
    {
        var edge = Picture(world, "share_frame", layout.Transform, Middle, at, box, null, Palette.Ink).Transform;
        Inset(edge, "share_mount", border * 0.35f).Color = Color.White;
        layout.pictureNote = PanelText(world, "share_picture_note", edge, Middle, Vector2.Zero, box, "", noteSize);
        layout.picture = Inset(edge, "share_picture", border);
        layout.frame = edge.GameObject.RequireComponent<RectTransform>();
        layout.frameBorder = border;
        layout.pictureBox = box - new Vector2(2f * border);
    }

    private Image Inset(Transform parent, string name, float margin)
    {
        var image = Full(world, name, parent).Stretch(margin).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Copy, save and open the folder: round buttons in a row, each named under it.</summary>
    private void Actions(Transform layout, Vector2 at, float size, float spacing, float captionSize)
    {
        Action(layout, SceneNames.ShareCopy, at + new Vector2(-spacing, 0f), size, art.Share.ButtonCopy, "COPY TEXT", captionSize, sheet.Copy);
        Action(layout, SceneNames.ShareSave, at, size, art.Share.ButtonSave, "SAVE PICTURE", captionSize, sheet.SavePicture);
        Action(layout, SceneNames.ShareFolder, at + new Vector2(spacing, 0f), size, art.Share.ButtonFolder, "OPEN FOLDER", captionSize, sheet.OpenFolder);
    }

    private void Action(Transform layout, string name, Vector2 at, float size, Texture face, string caption, float captionSize, Action onClick)
    {
        RoundButton(world, name, layout, Middle, at, size, face, onClick);
        PanelText(world, name + "_caption", layout, Middle, at - new Vector2(0f, size * 0.5f + captionSize * 0.8f), new Vector2(size * 1.9f, captionSize * 1.3f), caption, captionSize);
    }

    private void CloseButton(Transform layout, Vector2 at, float scale) =>
        PillButton(world, SceneNames.ShareClose, layout, Middle, at, new Vector2(420f, 130f) * scale, art.ButtonGrey, "CLOSE", art.Share.IconClose, sheet.Close);
}

using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Kit;

/// <summary>Small helpers that keep the scene code about what is where, not about wiring components.</summary>
internal static class SceneKit
{
    // Anchors, as fractions of the parent from its bottom left.
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static GameObject Node(World world, string name, Transform? parent, Vector3 localPosition, string tag = "")
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Tag = tag;
        return o;
    }

    public static MeshRenderer Solid(World world, string name, Transform? parent, Vector3 localPosition, Mesh mesh, Texture texture, string tag = "")
    {
        var o = Node(world, name, parent, localPosition, tag);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.MainTexture = texture;
        return r;
    }

    public static MeshRenderer Glow(World world, string name, Transform? parent, Vector3 localPosition, Mesh mesh, Texture texture, BlendMode blend, int order, string tag = "")
    {
        var r = Solid(world, name, parent, localPosition, mesh, texture, tag);
        r.Material.Blend = blend;
        r.Material.Unlit = true;
        r.Material.DoubleSided = true;
        r.SortOrder = order;
        return r;
    }

    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().Set(anchor, anchor, position, size);
    }

    /// <summary>A band across the whole width of its parent, hanging from the top edge.</summary>
    public static RectTransform TopBand(World world, string name, Transform parent, float height)
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, height), new Vector2(0.5f, 1f));
    }

    public static RectTransform Full(World world, string name, Transform parent)
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().Stretch();
    }

    public static Image Picture(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Texture? sprite, Color? color = null)
    {
        var rt = Rect(world, name, parent, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rt = Rect(world, name, parent, anchor, position, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Outline = new Color(0.08f, 0.06f, 0.14f, 0.85f);
        return t;
    }

    /// <summary>Text printed on a cream panel: dark ink, no outline, so it reads as well as the panel is light.</summary>
    public static Text PanelText(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color? color = null)
    {
        var t = Label(world, name, parent, anchor, position, size, text, fontSize, color ?? Palette.Ink);
        t.Outline = Color.Clear;
        return t;
    }

    /// <summary>
    /// A small question on a panel over a dim that catches every press, hidden until shown: a title, a line of text, the
    /// main choice in the middle (where the focus starts) and a grey one under it.
    /// </summary>
    public static GameObject Dialog(World world, GameArt art, Transform parent, string name, string title, string text, (string Name, string Caption, Action OnClick) main, (string Name, string Caption, Action OnClick) other)
    {
        var dialog = Full(world, name + "_dialog", parent).GameObject;
        dialog.AddComponent<Image>().Color = Palette.Sky.WithAlpha(0.78f);
        var d = dialog.Transform;
        Picture(world, name + "_panel", d, Middle, new Vector2(0f, 60f), new Vector2(720f, 720f), art.Panel);
        Label(world, name + "_title", d, Middle, new Vector2(0f, 300f), new Vector2(640f, 100f), title, 80f, Palette.PanelTitle).Outline = Color.Clear;
        PanelText(world, name + "_text", d, Middle, new Vector2(0f, 165f), new Vector2(620f, 130f), text, 44f);
        PillButton(world, main.Name, d, Middle, Vector2.Zero, new Vector2(480f, 160f), art.ButtonGreen, main.Caption, art.IconPlay, main.OnClick).FirstFocus = true;
        PillButton(world, other.Name, d, Middle, new Vector2(0f, -170f), new Vector2(360f, 120f), art.ButtonGrey, other.Caption, null, other.OnClick);
        dialog.SetActive(false);
        return dialog;
    }

    // The bold system font's capitals are about this wide for their height; the text itself is measured only when drawn.
    private const float CapitalWidth = 0.58f;

    // The icons' drawing fills about the middle of their picture; the pair is centred on what is drawn.
    private const float IconDrawn = 0.6f;

    /// <summary>A pill button with a caption and an optional icon; the handler runs on a click.</summary>
    public static Button PillButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Texture face, string caption, Texture? icon, Action onClick)
    {
        var rt = Rect(world, name, parent, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = face;
        var button = rt.GameObject.AddComponent<Button>();
        button.AddHandler(onClick);
        var fontSize = size.Y * 0.42f;
        var captionX = 0f;
        if (icon != null)
        {
            // The icon and the caption are centred together, so the pair sits in the middle of the face.
            var iconSize = size.Y * 0.55f;
            var drawn = iconSize * IconDrawn;
            var gap = size.Y * 0.2f;
            var captionWidth = caption.Length * fontSize * CapitalWidth;
            var left = -(drawn + gap + captionWidth) / 2f;
            Picture(world, name + "_icon", rt.Transform, new Vector2(0.5f, 0.5f), new Vector2(left + drawn / 2f, 4f), new Vector2(iconSize, iconSize), icon);
            captionX = left + drawn + gap + captionWidth / 2f;
        }

        if (caption.Length > 0)
        {
            Label(world, name + "_caption", rt.Transform, new Vector2(0.5f, 0.5f), new Vector2(captionX, 4f), new Vector2(size.X - size.Y * 0.5f, size.Y), caption, fontSize, Color.White);
        }

        return button;
    }

    /// <summary>A round button whose picture carries its icon.</summary>
    public static Button RoundButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Texture face, Action onClick)
    {
        var rt = Rect(world, name, parent, anchor, position, new Vector2(size, size));
        rt.GameObject.AddComponent<Image>().Sprite = face;
        var button = rt.GameObject.AddComponent<Button>();
        button.AddHandler(onClick);
        return button;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Texture face, Texture icon, Action onClick)
    {
        var button = PillButton(world, name, parent, anchor, position, new Vector2(size, size), face, "", null, onClick);
        Picture(world, name + "_icon", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(size * 0.56f, size * 0.56f), icon);
        return button;
    }
}

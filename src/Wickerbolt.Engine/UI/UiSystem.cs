using System.Numerics;
using System.Runtime.CompilerServices;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.UI;

/// <summary>Lays out the screen overlay, finds the control under the pointer and turns press and release into clicks.</summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<UiItem> items = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<ScreenTexture> screenTextures = [];
    /// <summary>
    /// Set by a press and cleared by the next release, which may come in a later DispatchInput
    /// call; null while no button is held.
    /// </summary>
    private Button? pressed;

    internal UiSystem(World world)
    {
        this.world = world;
        Focus = new Focus(world, this);
    }

    /// <summary>Where the keys and pads are among the controls on screen.</summary>
    public Focus Focus { get; }

    /// <summary>In the last layout, how many items the screens themselves drew: the focus ring and a tooltip come after them.</summary>
    public int BaseCount { get; private set; }

    /// <summary>Everything to draw over the 3D view, back to front: screen textures, canvases by order, then the focus ring and a tooltip.</summary>
    public IReadOnlyList<UiItem> Layout()
    {
        items.Clear();
        canvases.Clear();
        screenTextures.Clear();
        var gather = new Gatherer(this);
        world.Walk(ref gather);

        SortBy(screenTextures, static s => s.SortOrder);
        SortBy(canvases, static c => c.SortOrder);
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        for (var i = 0; i < screenTextures.Count; i++)
        {
            items.Add(new UiItem(screenTextures[i], screenTextures[i].ScreenRect(w, h), 1f));
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var k = canvas.ScaleFactor(w, h);
            var full = new ScreenRect(0, 0, w, h);
            var t = canvas.Transform;
            var layOut = new LayOuter(this);
            for (var c = 0; c < t.ChildCount; c++)
            {
                TreeWalk.Walk(t.GetChild(c), ref layOut, (full, k));
            }
        }

        CoverIndex = -1;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (CoversScreen(items[i], w, h))
            {
                CoverIndex = i;
                break;
            }
        }

        BaseCount = items.Count;
        Focus.Decorate(items);
        return items;
    }

    /// <summary>
    /// In the last layout, the topmost item that is opaque over the whole screen, or -1: nothing beneath it shows, so
    /// neither the 3D scene nor the items before it need drawing.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    /// <summary>The screen rectangle of a laid-out element, if it is on screen now.</summary>
    public ScreenRect? RectOf(GameObject obj) => RectOf(Layout(), obj);

    /// <summary>The button that a press at this point would reach, or null when nothing or a non-button is on top.</summary>
    public Button? HitTest(Vector2 point) => HitTest(Layout(), point);

    private static ScreenRect? RectOf(IReadOnlyList<UiItem> list, GameObject obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Matches only objects that have a drawn element; an object with nothing but a button
            // yields null.
            if (list[i].Element.GameObject == obj)
            {
                return list[i].Rect;
            }
        }

        return null;
    }

    /// <summary>The button, usable or not, that owns what catches a press at this point among the first items.</summary>
    internal static Button? OwnerAt(IReadOnlyList<UiItem> list, int count, Vector2 point)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (list[i].Element is Graphic g && g.RaycastTarget && list[i].Rect.Contains(point.X, point.Y))
            {
                for (var t = g.Transform; t != null; t = t.Parent)
                {
                    var b = t.GameObject.GetComponent<Button>();
                    if (b != null && b.IsActiveAndEnabled)
                    {
                        return b;
                    }
                }

                return null;
            }
        }

        return null;
    }

    private static Button? HitTest(IReadOnlyList<UiItem> list, Vector2 point)
    {
        var g = TopmostAt(list, point);
        for (var t = g?.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled)
            {
                return b.Interactable ? b : null;
            }
        }

        return null;
    }

    /// <summary>The graphic that catches a press at this point, whether or not a button owns it.</summary>
    private static Graphic? TopmostAt(IReadOnlyList<UiItem> list, Vector2 point)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Element is Graphic g && g.RaycastTarget && list[i].Rect.Contains(point.X, point.Y))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>What lies over the middle of a control and takes a press meant for it, or null when nothing does.</summary>
    private static GameObject? CoverOf(IReadOnlyList<UiItem> list, GameObject control, Vector2 centre)
    {
        var top = TopmostAt(list, centre);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == control)
            {
                return null;
            }
        }

        return top?.GameObject;
    }

    /// <summary>The button held down is let go without a click.</summary>
    internal void LetGo()
    {
        if (pressed != null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }

    internal void DispatchInput()
    {
        var input = world.Input;
        Focus.Handle(input);
        var names = input.NamedClicks;
        var events = input.Events;
        if (names.Count == 0 && events.Count == 0)
        {
            return;
        }

        // One layout serves every look until a click handler may have changed the screen.
        IReadOnlyList<UiItem>? layout = null;
        for (var i = 0; i < names.Count; i++)
        {
            var target = world.FindByName(names[i]);
            layout ??= Layout();
            if (target == null || RectOf(layout, target) is not { } r)
            {
                world.App.Log($"There is no control named '{names[i]}' on screen to click.");
                world.Trace("click-missed", names[i]);
                continue;
            }

            var centre = new Vector2(r.CenterX, r.CenterY);
            if (CoverOf(layout, target, centre) is { } cover)
            {
                // The press still goes where a finger would, onto the cover; the trace says why the control got nothing.
                world.Trace("click-missed", names[i], cover.Name);
            }

            input.RecordSyntheticPress(centre);
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Pressed)
            {
                // A press whose release never came must not leave its button drawn pressed.
                LetGo();
                pressed = HitTest(layout ??= Layout(), e.Position);
                if (pressed != null)
                {
                    pressed.IsPressed = true;
                }

                continue;
            }

            var down = pressed;
            pressed = null;
            if (down == null)
            {
                continue;
            }

            down.IsPressed = false;
            if (HitTest(layout ??= Layout(), e.Position) == down)
            {
                down.Click();
                layout = null;
            }
        }
    }

    // Only a plain colour is known to be opaque everywhere; a button's graphic is tinted see-through while disabled.
    private static bool CoversScreen(UiItem item, float w, float h) =>
        item.Element is Image { Sprite: null, Color.A: >= 1f } or RawImage { Texture: null, Color.A: >= 1f }
        && item.Element.GetComponent<Button>() == null
        && item.Rect.X <= 0f && item.Rect.Y <= 0f && item.Rect.X + item.Rect.Width >= w && item.Rect.Y + item.Rect.Height >= h;

    private static void SortBy<T>(List<T> list, Func<T, int> key)
    {
        // Insertion sort: stable, and the lists are a handful long.
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            // The strict comparison keeps equal keys in place; with >= they would swap.
            while (j >= 0 && key(list[j]) > key(x))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = x;
        }
    }

    private readonly struct Gatherer(UiSystem ui) : ITreeVisitor<NothingDown>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref NothingDown down)
        {
            var cs = obj.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                // A canvas lays out what lies below it; its children are not looked at here.
                if (cs[i] is Canvas c && c.Running)
                {
                    ui.canvases.Add(c);
                    return WalkStep.SkipChildren;
                }

                if (cs[i] is ScreenTexture s && s.Running && s.Texture != null)
                {
                    ui.screenTextures.Add(s);
                }
            }

            return WalkStep.Continue;
        }
    }

    /// <summary>Lays out an element in its parent's rectangle and scale, and hands its own to its children.</summary>
    private readonly struct LayOuter(UiSystem ui) : ITreeVisitor<(ScreenRect Rect, float K)>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref (ScreenRect Rect, float K) down)
        {
            var (parent, k) = down;
            var rt = obj.GetComponent<RectTransform>();
            var rect = parent;
            var childK = k;
            if (rt != null)
            {
                var s = obj.Transform.LocalScale;
                var left = parent.X + parent.Width * rt.AnchorMin.X;
                var right = parent.X + parent.Width * rt.AnchorMax.X;
                var top = parent.Y + parent.Height * (1f - rt.AnchorMax.Y);
                var bottom = parent.Y + parent.Height * (1f - rt.AnchorMin.Y);
                var width = (right - left) + rt.SizeDelta.X * k;
                var height = (bottom - top) + rt.SizeDelta.Y * k;
                var ax = left + (right - left) * rt.Pivot.X + rt.AnchoredPosition.X * k;
                var ay = bottom - (bottom - top) * rt.Pivot.Y - rt.AnchoredPosition.Y * k;
                width *= s.X;
                height *= s.Y;
                rect = new ScreenRect(ax - width * rt.Pivot.X, ay - height * (1f - rt.Pivot.Y), width, height);
                childK = k * s.X;
            }

            var cs = obj.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                if (cs[i] is Graphic g && g.Running)
                {
                    ui.items.Add(new UiItem(g, rect, childK));
                }
                else if (cs[i] is ScreenTexture st && st.Running && st.Texture != null)
                {
                    // Screen textures inside a canvas keep their own screen-fraction placement but follow its visibility.
                    ui.items.Add(new UiItem(st, st.ScreenRect(ui.world.Screen.Width, ui.world.Screen.Height), childK));
                }
            }

            down = (rect, childK);
            return WalkStep.Continue;
        }
    }
}

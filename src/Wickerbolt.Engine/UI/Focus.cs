using System.Numerics;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>
/// The keys' and pads' way round the controls on screen: the usable buttons that a press at their middle would reach,
/// in reading order, one of them focused and ringed. A screen's main control (<see cref="Button.FirstFocus"/>) takes
/// the focus when it comes up; the ring shows once a key or a pad is used, and pointing with the mouse hides it again.
/// </summary>
public sealed class Focus
{
    /// <summary>The ring's dark outer band, seen on light backdrops.</summary>
    public static readonly Color RingOuter = new(0.03f, 0.04f, 0.08f);

    /// <summary>The ring's bright inner band, seen on dark backdrops.</summary>
    public static readonly Color RingInner = new(1f, 0.87f, 0.16f);

    /// <summary>A tooltip's panel: opaque, so its words read the same on every backdrop.</summary>
    public static readonly Color TipBack = new(0.06f, 0.07f, 0.11f);

    public static readonly Color TipText = Color.White;

    // Bold capitals are about this wide for their height, with room to spare for the widest.
    private const float TipCharWidth = 0.64f;

    private readonly World world;
    private readonly UiSystem ui;
    private readonly List<Entry> entries = [];
    private readonly List<Button> shownBefore = [];
    private readonly Image[] ring = new Image[8];
    private readonly Image tipBack;
    private readonly Text tipText;
    private bool anyButton;
    private bool waiting;
    private bool keyTapHeld;
    private Button? hovered;

    internal Focus(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;

        // Drawn with the overlay but part of no scene: nothing finds, steps or destroys it.
        var decor = new GameObject(world, "focus");
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = decor.AddComponent<Image>();
            ring[i].RaycastTarget = false;
            ring[i].Color = i < 4 ? RingOuter : RingInner;
        }

        tipBack = decor.AddComponent<Image>();
        tipBack.RaycastTarget = false;
        tipBack.Color = TipBack;
        tipText = decor.AddComponent<Text>();
        tipText.Color = TipText;
    }

    /// <summary>The control that Enter, Space and a pad's A press; null when none is usable or the main one is not yet.</summary>
    public Button? Focused { get; private set; }

    /// <summary>
    /// Whether the ring is drawn: once a key or a pad has been used, until the pointer moves. Not before, since a window
    /// opening under a resting mouse cannot tell a mouse player from a keyboard one.
    /// </summary>
    public bool RingShown { get; private set; }

    /// <summary>The control whose tooltip shows: the focused one while the ring is shown, else the one under the pointer.</summary>
    public Button? TooltipFor => RingShown ? Focused : hovered;

    /// <summary>How many controls the keys can reach now.</summary>
    public int Count => entries.Count;

    /// <summary>The reachable control at this place in reading order.</summary>
    public Button this[int index] => entries[index].Button;

    /// <summary>Looks at the screen afresh: which controls are reachable, in which order, and where the focus goes.</summary>
    public void Refresh()
    {
        var items = ui.Layout();
        var count = ui.BaseCount;
        Gather(items, count);
        Choose();
        var input = world.Input;
        hovered = input.PointerKnown && UiSystem.OwnerAt(items, count, input.Position) is { Interactable: true } under ? under : null;
    }

    /// <summary>This frame's keys: pointing hides the ring, the arrows and Tab move it, a press presses.</summary>
    internal void Handle(InputState input)
    {
        if (input.PointerUsed)
        {
            RingShown = false;
        }

        var commands = input.Commands;
        var fresh = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command is InputCommand.Back or InputCommand.ToggleMute or InputCommand.Pause)
            {
                continue;
            }

            if (command == InputCommand.Release)
            {
                if (keyTapHeld)
                {
                    keyTapHeld = false;
                    input.RecordKeyTap(false, Centre());
                }

                continue;
            }

            if (!fresh)
            {
                Refresh();
                fresh = true;
            }

            if (command == InputCommand.Press)
            {
                RingShown = true;
                Press(input);

                // The press may have changed the screen.
                fresh = false;
                continue;
            }

            if (!RingShown)
            {
                // The first key after pointing shows where the focus is; the next one moves it.
                RingShown = true;
                continue;
            }

            Move(command);
        }
    }

    /// <summary>A key held as a tap is let go of without its release, as the pointer is.</summary>
    internal void LetGo() => keyTapHeld = false;

    /// <summary>Adds the ring round the focused control and the tooltip to a layout, over everything else.</summary>
    internal void Decorate(List<UiItem> items)
    {
        var baseCount = items.Count;
        if (RingShown && Focused != null && Find(items, baseCount, Focused) is { } focused)
        {
            AddRing(items, focused);
        }

        var tip = TooltipFor;
        if (tip == null || tip.Tooltip.Length == 0 || Find(items, baseCount, tip) is not { } at)
        {
            return;
        }

        var r = at.Rect;
        var size = MathF.Max(18f, 40f * at.PixelsPerUnit);
        var reach = RingWidth(at.PixelsPerUnit) * 2f + size * 0.3f;
        var width = (tip.Tooltip.Length * TipCharWidth + 1.2f) * size;
        var height = size * 1.7f;
        var box = Place(r, width, height, reach, tip);
        tipText.Value = tip.Tooltip;
        tipText.FontSize = size;
        items.Add(new UiItem(tipBack, box, 1f));
        items.Add(new UiItem(tipText, box, 1f));
    }

    /// <summary>
    /// Under the control, beside it, or over it: the first place on screen that covers no other control the keys can
    /// reach, or failing that the first on screen. Never on the control itself.
    /// </summary>
    private ScreenRect Place(ScreenRect r, float width, float height, float reach, Button tip)
    {
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        var x = Math.Clamp(r.CenterX - width * 0.5f, 2f, MathF.Max(2f, w - width - 2f));
        var y = r.CenterY - height * 0.5f;
        ScreenRect? fallback = null;
        for (var side = 0; side < 4; side++)
        {
            var box = side switch
            {
                0 => new ScreenRect(x, r.Y + r.Height + reach, width, height),
                1 => new ScreenRect(r.X + r.Width + reach, y, width, height),
                2 => new ScreenRect(x, r.Y - reach - height, width, height),
                _ => new ScreenRect(r.X - reach - width, y, width, height),
            };
            if (box.X < 0f || box.Y < 0f || box.X + box.Width > w || box.Y + box.Height > h)
            {
                continue;
            }

            if (!CoversAControl(box, tip))
            {
                return box;
            }

            fallback ??= box;
        }

        return fallback ?? new ScreenRect(x, MathF.Max(0f, r.Y - reach - height), width, height);
    }

    private bool CoversAControl(ScreenRect box, Button except)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var c = entries[i].Rect;
            if (entries[i].Button != except && box.X < c.X + c.Width && c.X < box.X + box.Width && box.Y < c.Y + c.Height && c.Y < box.Y + box.Height)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The ring's two bands are each this many pixels wide at this scale.</summary>
    public static float RingWidth(float pixelsPerUnit) => MathF.Max(3f, MathF.Round(8f * pixelsPerUnit));

    private static UiItem? Find(List<UiItem> items, int count, Button button)
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i].Element.GameObject == button.GameObject && items[i].Element is Graphic)
            {
                return items[i];
            }
        }

        return null;
    }

    private void AddRing(List<UiItem> items, UiItem focused)
    {
        var t = RingWidth(focused.PixelsPerUnit);
        var r = focused.Rect;
        for (var band = 0; band < 2; band++)
        {
            // The dark band outside, the bright one against the control.
            var o = t * (2 - band);
            var outer = new ScreenRect(r.X - o, r.Y - o, r.Width + 2f * o, r.Height + 2f * o);
            var i = band * 4;
            items.Add(new UiItem(ring[i], outer with { Height = t }, 1f));
            items.Add(new UiItem(ring[i + 1], outer with { Y = outer.Y + outer.Height - t, Height = t }, 1f));
            items.Add(new UiItem(ring[i + 2], outer with { Width = t }, 1f));
            items.Add(new UiItem(ring[i + 3], outer with { X = outer.X + outer.Width - t, Width = t }, 1f));
        }
    }

    private void Press(InputState input)
    {
        if (Focused != null)
        {
            Focused.Click();
            return;
        }

        if (!anyButton)
        {
            // Nothing on screen to press, as in a run: the key is a finger on the middle of the screen.
            keyTapHeld = true;
            input.RecordKeyTap(true, Centre());
        }
    }

    private Vector2 Centre() => new(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);

    private void Move(InputCommand command)
    {
        var at = IndexOf(Focused);
        if (at < 0)
        {
            return;
        }

        var n = entries.Count;
        Focused = command switch
        {
            InputCommand.FocusNext or InputCommand.FocusRight => entries[(at + 1) % n].Button,
            InputCommand.FocusPrevious or InputCommand.FocusLeft => entries[(at + n - 1) % n].Button,
            InputCommand.FocusUp => Nearest(entries[at], -1) ?? Focused,
            InputCommand.FocusDown => Nearest(entries[at], 1) ?? Focused,
            _ => Focused,
        };
    }

    /// <summary>In the row above or below, the control whose middle is closest across.</summary>
    private Button? Nearest(Entry from, int step)
    {
        Button? best = null;
        var bestGap = float.MaxValue;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var gap = MathF.Abs(e.Rect.CenterX - from.Rect.CenterX);
            if (e.Row == from.Row + step && gap < bestGap)
            {
                best = e.Button;
                bestGap = gap;
            }
        }

        return best;
    }

    private void Gather(IReadOnlyList<UiItem> items, int count)
    {
        shownBefore.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            shownBefore.Add(entries[i].Button);
        }

        entries.Clear();
        anyButton = false;
        waiting = false;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item.Element is not Graphic g || g.GetComponent<Button>() is not { } b || !b.IsActiveAndEnabled || IndexOf(b) >= 0)
            {
                continue;
            }

            // Only what a press at its middle would reach: a control under another screen is out of reach.
            if (UiSystem.OwnerAt(items, count, new Vector2(item.Rect.CenterX, item.Rect.CenterY)) != b)
            {
                continue;
            }

            anyButton = true;
            if (!b.Interactable)
            {
                waiting |= b.FirstFocus;
                continue;
            }

            entries.Add(new Entry(b, item.Rect, 0));
        }

        SortReadingOrder();
    }

    /// <summary>Top to bottom in rows (a control whose middle lies within the first one's height shares its row), left to right in each.</summary>
    private void SortReadingOrder()
    {
        Sort(static (a, b) => a.Rect.CenterY > b.Rect.CenterY || (a.Rect.CenterY == b.Rect.CenterY && a.Rect.CenterX > b.Rect.CenterX));
        var row = 0;
        var rowBottom = float.MinValue;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Rect.CenterY > rowBottom)
            {
                row = i == 0 ? 0 : row + 1;
                rowBottom = e.Rect.Y + e.Rect.Height;
            }

            entries[i] = e with { Row = row };
        }

        Sort(static (a, b) => a.Row > b.Row || (a.Row == b.Row && a.Rect.CenterX > b.Rect.CenterX));
    }

    private void Sort(Func<Entry, Entry, bool> after)
    {
        // Insertion sort: stable, allocation-free, and a screen has a handful of controls.
        for (var i = 1; i < entries.Count; i++)
        {
            var x = entries[i];
            var j = i - 1;
            while (j >= 0 && after(entries[j], x))
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = x;
        }
    }

    private void Choose()
    {
        if (waiting || entries.Count == 0)
        {
            Focused = null;
            return;
        }

        Button? marked = null;
        for (var i = 0; i < entries.Count; i++)
        {
            var b = entries[i].Button;
            if (!b.FirstFocus)
            {
                continue;
            }

            if (!shownBefore.Contains(b))
            {
                // A screen has just come up (or its main control has just become usable).
                Focused = b;
                return;
            }

            marked ??= b;
        }

        if (IndexOf(Focused) < 0)
        {
            Focused = marked ?? entries[0].Button;
        }
    }

    private int IndexOf(Button? b)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Button == b)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Entry(Button Button, ScreenRect Rect, int Row);
}

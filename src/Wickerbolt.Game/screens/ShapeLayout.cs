using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Kit;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Lays a canvas out for the window's shape, as the services' screens are, and moves its elements between their
/// portrait places (as built) and their landscape ones whenever the shape turns, so a wide window is not a phone's
/// layout shrunk to its height.
/// </summary>
public sealed class ShapeLayout : Component
{
    public Canvas canvas = null!;

    /// <summary>Runs after the elements have moved, with true for landscape.</summary>
    public Action<bool>? turned;

    private readonly List<(RectTransform Rect, Place Portrait, Place Landscape)> places = [];

    // The elements are built in their portrait places.
    private bool wide;

    /// <summary>Gives an element its landscape place; its portrait place is where it stands now.</summary>
    public void Add(RectTransform rect, Place landscape) => places.Add((rect, Place.Of(rect), landscape));

    protected override void Setup() => Fit();

    protected override void Step() => Fit();

    private void Fit()
    {
        var now = OverlayKit.Fit(canvas);
        if (now == wide)
        {
            return;
        }

        wide = now;
        for (var i = 0; i < places.Count; i++)
        {
            var (rect, portrait, landscape) = places[i];
            (wide ? landscape : portrait).ApplyTo(rect);
        }

        turned?.Invoke(wide);
    }
}

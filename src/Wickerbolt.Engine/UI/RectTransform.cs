using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.UI;

/// <summary>
/// A layout rectangle inside its parent's: anchors and pivot in fractions (y up, as on the canvas),
/// anchored position and size in reference units; the object's local scale scales it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors, pivot and offsets in one call; handy for scene code.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Fills the parent, inset by a margin in reference units.</summary>
    public RectTransform Stretch(float margin = 0f) =>
        Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * margin, -2f * margin));
}

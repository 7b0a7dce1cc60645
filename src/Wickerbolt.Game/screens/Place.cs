using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>Where an element stands in one of the screen's shapes: its anchors, pivot, position, size and picture.</summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Texture? Sprite)
{
    /// <summary>Where the element stands now.</summary>
    public static Place Of(RectTransform rect) =>
        new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.GameObject.GetComponent<Image>()?.Sprite);

    public void ApplyTo(RectTransform rect)
    {
        rect.Set(AnchorMin, AnchorMax, Position, Size, Pivot);
        if (rect.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = Sprite;
        }
    }
}

using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Slides its element right until it reaches <see cref="endX"/>, then settles it exactly there, makes the button on
/// its parent's eighth child usable and switches itself off.
/// </summary>
public sealed class CloseButtonSlide : Component
{
    /// <summary>Anchored x at which the slide ends, in reference units.</summary>
    public float endX;

    /// <summary>Reference units per second of scaled time.</summary>
    public float slideSpeed;

    private RectTransform rect = null!;

    protected override void OnLoad() => rect = GameObject.RequireComponent<RectTransform>();

    protected override void Step()
    {
        var at = rect.AnchoredPosition;
        if (at.X < endX)
        {
            rect.AnchoredPosition = at + new Vector2(slideSpeed * World.Time.DeltaTime, 0f);
            return;
        }

        Transform.Parent!.GetChild(7).GameObject.RequireComponent<Button>().Interactable = true;
        rect.AnchoredPosition = new Vector2(endX, at.Y);
        Enabled = false;
    }
}

using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Each time its window is shown, every button in it stops working and the slide comes in again from
/// <see cref="slideFromX"/>, so that a tap still meant for the game cannot land on a button that has only just
/// appeared. The slide's arrival and the window's appear animation (<see cref="enableButtons"/>) free them again.
/// </summary>
public sealed class HoldButtonsOnShow : Component
{
    public CloseButtonSlide slide = null!;

    /// <summary>Anchored x, in reference units, from which the slide comes in.</summary>
    public float slideFromX;

    private readonly List<Button> buttons = [];

    protected override void OnEnable()
    {
        buttons.Clear();
        GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Interactable = false;
        }

        var rect = slide.GameObject.RequireComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(slideFromX, rect.AnchoredPosition.Y);
        slide.Enabled = true;
    }
}

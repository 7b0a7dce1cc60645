using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// When its screen arrives with a scene loaded by a click, its buttons wait <see cref="holdSeconds"/> before they take
/// clicks: the second click of a double-click on the button that loaded the scene would land on whatever sits in
/// its place on the new screen.
/// </summary>
public sealed class HoldButtonsAfterClick : Component
{
    /// <summary>Seconds of unscaled time from the screen's first frame, longer than a double-click's second click takes.</summary>
    public float holdSeconds = 0.2f;

    private readonly List<Button> held = [];
    private double until;

    protected override void Setup()
    {
        // The scene was loaded at the end of the last frame: a release in that frame was the click that loaded it.
        if (World.Input.ReleaseFrame != World.Time.FrameCount - 1)
        {
            Enabled = false;
            return;
        }

        until = World.Time.UnscaledTime + holdSeconds;
        GameObject.GetComponentsInChildren(held, includeInactive: true);
        held.RemoveAll(static b => !b.Interactable);
        for (var i = 0; i < held.Count; i++)
        {
            held[i].Interactable = false;
        }
    }

    protected override void Step()
    {
        if (World.Time.UnscaledTime < until)
        {
            return;
        }

        for (var i = 0; i < held.Count; i++)
        {
            held[i].Interactable = true;
        }

        held.Clear();
        Enabled = false;
    }
}

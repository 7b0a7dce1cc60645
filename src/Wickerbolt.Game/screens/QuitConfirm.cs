using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Kit;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// The small window that asks whether to quit, over everything else on screen: staying closes it, quitting ends the
/// game as closing its window does. Laid out for the screen's shape each frame it is open.
/// </summary>
public sealed class QuitConfirm : Component
{
    public GameObject dialog = null!;
    public Canvas canvas = null!;

    public bool IsOpen => dialog.ActiveSelf;

    public void Open()
    {
        OverlayKit.Fit(canvas);
        dialog.SetActive(true);
        World.Trace("quit-confirm", "open");
    }

    public void Stay()
    {
        Click();
        dialog.SetActive(false);
        World.Trace("quit-confirm", "stay");
    }

    public void Quit()
    {
        Click();
        World.App.Quit();
    }

    protected override void Step()
    {
        if (IsOpen)
        {
            OverlayKit.Fit(canvas);
        }
    }

    // The consent screen comes before the pig and its sounds.
    private void Click() => World.FindWithTag("Player")?.GetComponent<Sounds>()?.HandleClick();
}

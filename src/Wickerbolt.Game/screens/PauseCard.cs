using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Kit;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// The PAUSED card over a run: the world stands still beneath it, as it does under an advert, and the run controller
/// sees no tap until the player goes on. Losing the window in a run brings it up, so the player never comes back
/// straight into the gates.
/// </summary>
public sealed class PauseCard : Component
{
    public GameObject card = null!;
    public Canvas canvas = null!;
    public GamePlay run = null!;
    public MainMenuButton menu = null!;

    private bool openAfterRun;

    public bool IsOpen => card.ActiveSelf;

    /// <summary>From the tutorial tap until the run ends.</summary>
    public bool InRun => run.Enabled && !run.gameOver;

    public void Open()
    {
        if (IsOpen || !InRun)
        {
            return;
        }

        OverlayKit.Fit(canvas);
        World.Time.TimeScale = 0f;
        run.Enabled = false;
        card.SetActive(true);
        World.Trace("pause-card", "open");
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        Sounds.Of(World).HandleClick();
        Close();
        World.Trace("pause-card", "resume");
    }

    /// <summary>Leaves the run for the menu, as the game-over window's menu button does.</summary>
    public void ToMenu()
    {
        Close();
        menu.mainMenu();
    }

    protected override void OnAppPause(bool paused) => openAfterRun |= paused;

    protected override void Step()
    {
        // The frame that sends the game away runs whole, the run's step included; the card stands it still from the
        // next one, as the keys do.
        if (openAfterRun)
        {
            openAfterRun = false;
            Open();
        }

        if (IsOpen)
        {
            OverlayKit.Fit(canvas);
        }
    }

    // Enabled again, the controller steps from the next frame: the click that closes the card is not a tap.
    private void Close()
    {
        card.SetActive(false);
        World.Time.TimeScale = 1f;
        run.Enabled = true;
    }
}

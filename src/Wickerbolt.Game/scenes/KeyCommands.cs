using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// What the desktop's keys and pads mean to the game: their commands arrive with a frame's input, and the answer
/// comes in that frame's step, as a click's does, through the controls the player would have clicked.
/// </summary>
public sealed class KeyCommands : Component
{
    /// <summary>The tag of the object that carries this component in every scene.</summary>
    public const string Tag = "keys";

    // The controls that go back, topmost first: whatever lies over the screen closes before the screen beneath.
    private static readonly string[] BackControls =
    [
        SceneNames.AdClose,
        SceneNames.AchievementsBack,
        SceneNames.LeaderboardBack,
        SceneNames.SettingsBack,
        SceneNames.ShareClose,
        SceneNames.PromoClose,
        SceneNames.Back,
        SceneNames.MainMenu,
    ];

    public QuitConfirm quit = null!;

    /// <summary>The game scene's PAUSED card; none in the start scene.</summary>
    public PauseCard? pause;

    /// <summary>
    /// Closes the quit question, or what lies over the screen (an advert once it may be closed, a service screen,
    /// the settings, the share sheet, the promotion, the PAUSED card), or the further-buttons panel; from the game-over window or
    /// the tutorial screen goes to the menu; on the menu or the consent screen asks whether to quit. A run pauses.
    /// </summary>
    public void Back()
    {
        if (quit.IsOpen)
        {
            quit.Stay();
            return;
        }

        if (pause != null && (pause.IsOpen || pause.InRun))
        {
            TogglePause();
            return;
        }

        foreach (var name in BackControls)
        {
            // The topmost control on screen decides, even when it cannot be used yet (an advert's first seconds).
            if (World.FindByName(name)?.GetComponent<Button>() is { } button)
            {
                button.Click();
                return;
            }
        }

        if (World.FindByName(SceneNames.TutorialTap) != null)
        {
            // As the game-over window's menu button does, though the window is not up.
            InScene<MainMenuButton>().LastOrDefault()?.mainMenu();
            return;
        }

        if (World.FindByName(SceneNames.Play) != null || World.FindByName(SceneNames.Agree) != null)
        {
            quit.Open();
        }
    }

    /// <summary>The sound switch, through the switch on screen when there is one, so it logs and sounds as a click does.</summary>
    public void ToggleMute()
    {
        // Off screen (during a run), the game-over window's switch: the next to show. The menu's shows again only
        // once the scene has loaded afresh, when it reads the stored switch anyway.
        var shown = (World.FindByName(SceneNames.SettingsSound) ?? World.FindByName(SceneNames.Mute))?.GetComponent<MuteButton>();
        (shown ?? InScene<MuteButton>().LastOrDefault(m => m.GameObject.Name == SceneNames.Mute))?.toggleMute();
    }

    protected override void Step()
    {
        if (World.Input.Commanded(InputCommand.Back))
        {
            Back();
        }

        if (World.Input.Commanded(InputCommand.ToggleMute))
        {
            ToggleMute();
        }

        if (World.Input.Commanded(InputCommand.Pause) && !quit.IsOpen)
        {
            TogglePause();
        }
    }

    /// <summary>A run pauses, a paused one goes on; elsewhere nothing.</summary>
    private void TogglePause()
    {
        if (pause?.IsOpen == true)
        {
            pause.Resume();
        }
        else
        {
            pause?.Open();
        }
    }

    /// <summary>Every component of the kind in the scene, shown or not, in scene order.</summary>
    private List<T> InScene<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var root in World.Roots)
        {
            root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }
}

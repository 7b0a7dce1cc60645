using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>Back to the menu: the game scene is loaded afresh.</summary>
public sealed class MainMenuButton : Component
{
    public void mainMenu()
    {
        AnalyticsLogs.Instance.LogButtonClick("Main Menu");
        Sounds.Of(World).HandleClick();
        World.Scenes.Load(WickerboltGame.GameScene);
    }
}

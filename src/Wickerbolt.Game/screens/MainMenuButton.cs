using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>Back to the menu: the game scene is loaded afresh.</summary>
public sealed class MainMenuButton : Component
{
    public void mainMenu()
    {
        Sounds.Of(World).HandleClick();
        World.Scenes.Load(WickerboltGame.GameScene);
    }
}

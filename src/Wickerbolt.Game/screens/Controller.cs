using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>The consent gate of the start scene: straight on to the game once the player has agreed, else the consent screen.</summary>
public sealed class Controller : Component
{
    /// <summary>Which layout to show; the scene chooses it, the screen is not measured here.</summary>
    public bool portrait;
    public GameObject portraitLayout = null!;
    public GameObject landscapeLayout = null!;

    protected override void Setup()
    {
        if (World.Store.GetInt("dataConsent") == 1)
        {
            World.Scenes.Load(WickerboltGame.GameScene);
            return;
        }

        (portrait ? portraitLayout : landscapeLayout).SetActive(true);
    }
}

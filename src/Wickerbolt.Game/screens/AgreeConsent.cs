using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>The consent screen's agree button: the consent is saved before the game scene loads, so it outlives a crash.</summary>
public sealed class AgreeConsent : Component
{
    public void agree()
    {
        World.Store.SetInt("dataConsent", 1);
        World.Store.Save();
        Transform.Parent!.GameObject.SetActive(false);
        World.Scenes.Load(WickerboltGame.GameScene);
    }
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Scenes;

/// <summary>Loads the game scene as soon as the start scene runs.</summary>
public sealed class Boot : Component
{
    protected override void Setup() => World.Scenes.Load(WickerboltGame.GameScene);
}

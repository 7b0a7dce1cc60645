using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows the stored extra lives and follows them every frame.</summary>
public sealed class LivesScore : Component
{
    protected override void OnEnable() => Show();

    protected override void Step() => Show();

    private void Show() => GameObject.RequireComponent<Text>().SetNumber(StoredLives.Read(World.Store));
}

using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows the run's score and follows it every frame.</summary>
public sealed class ScoreText : Component
{
    protected override void OnEnable() => Show();

    protected override void Step() => Show();

    private void Show() => GameObject.RequireComponent<Text>().SetNumber(ScoreManager.score);
}

using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows the run's score as it was when its screen opened.</summary>
public sealed class CurrentScore : Component
{
    protected override void OnEnable() => GameObject.RequireComponent<Text>().SetNumber(ScoreManager.score);
}

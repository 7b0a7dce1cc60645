using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Drives the digit row with the run's score, refreshing the digits whenever the score changes.</summary>
public sealed class ScoreRow : Component
{
    private readonly List<handleScore> digits = [];
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Setup() => GameObject.GetComponentsInChildren(digits);

    protected override void Step()
    {
        var score = ScoreManager.score;
        if (score == shown)
        {
            return;
        }

        shown = score;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].scoreHandle(score);
        }
    }
}

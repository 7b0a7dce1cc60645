using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Run;

/// <summary>Holds the run's score: gates passed since the run began.</summary>
public sealed class ScoreManager : Component
{
    public static int score;

    protected override void Setup() => score = 0;
}

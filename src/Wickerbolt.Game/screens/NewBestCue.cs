using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows its cue on the game-over window only when the run's score beat the best score it started against.</summary>
public sealed class NewBestCue : Component
{
    public BestAtStart run = null!;
    public GameObject cue = null!;

    protected override void OnEnable() => cue.SetActive(ScoreManager.score > run.best);
}

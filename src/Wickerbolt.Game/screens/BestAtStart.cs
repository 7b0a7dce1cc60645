using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Notes the stored best score as the in-run display opens. The best is rewritten at the fatal hit, before the
/// game-over window shows, so only this tells a run that beat it from one that merely equalled it.
/// </summary>
public sealed class BestAtStart : Component
{
    public int best;

    protected override void OnEnable() => best = World.Store.GetInt("high");
}

using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Hands the run's effects their strength from the settings, and the shocks their steady look under reduce flashing;
/// again whenever the player flips the switch, so a change shows without a reload.
/// </summary>
public sealed class CalmLook : Component
{
    public GameSettings settings = null!;
    public GamePlay run = null!;
    public SpeedView speedView = null!;
    public NearMiss nearMiss = null!;
    public PointCue cue = null!;
    public ScoreRow row = null!;

    /// <summary>How far the digits pop at full strength.</summary>
    public float pop;

    public void Apply()
    {
        var strength = settings.Effects;
        speedView.strength = strength;
        nearMiss.strength = strength;
        cue.strength = strength;
        row.pop = pop * strength;
        run.reduceFlashing = settings.ReduceFlashing;
    }
}

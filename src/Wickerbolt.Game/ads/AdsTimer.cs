using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Ads;

/// <summary>The cooldown after an interstitial: it runs exactly while this component is enabled, on game time.</summary>
public sealed class AdsTimer : Component
{
    /// <summary>Seconds of scaled game time since the cooldown began.</summary>
    public float timer;

    /// <summary>Length of the cooldown in seconds of scaled game time.</summary>
    public float timeGap;

    protected override void Setup() => timer = 0f;

    protected override void Step()
    {
        timer += World.Time.DeltaTime;
        if (timer >= timeGap)
        {
            timer = 0f;
            Enabled = false;
        }
    }
}

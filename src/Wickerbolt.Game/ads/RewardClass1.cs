using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Ads;

/// <summary>
/// The button that offers an extra life for a rewarded video: shown only while a video is ready and the player holds
/// at most two extra lives. Worked out when its object is shown and after a video has paid out, never polled.
/// </summary>
public sealed class RewardClass1 : Component
{
    /// <summary>The most extra lives at which a video is offered; videos can so raise the count to 3 at most.</summary>
    private const int MostLivesOffered = 2;

    public Image img = null!;
    public Texture ad = null!;
    public IAdsSdk ads = null!;

    protected override void OnEnable() => updateButton();

    public void updateButton()
    {
        if (Offered())
        {
            img.Enabled = true;
            img.Sprite = ad;
            return;
        }

        img.Enabled = false;
    }

    public void reward()
    {
        if (!Offered())
        {
            return;
        }

        AnalyticsLogs.Instance.LogButtonClick("Reward");
        img.Enabled = false;
        AdsManager.showReward();
    }

    private bool Offered() => ads.IsAvailable(AdKind.Rewarded) && StoredLives.Read(World.Store) <= MostLivesOffered;
}

using Wickerbolt.Engine;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Kit;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// The advert network's own screens, drawn over everything the game shows: built the first time an advert shows,
/// kept across scene loads, and laid out for the screen's shape each time one opens.
/// </summary>
internal sealed class AdScreens
{
    /// <summary>Above every screen of the game and of the games service.</summary>
    public const int SortOrder = 1000;

    private readonly Canvas canvas;
    private readonly InterstitialCard[] interstitials;
    private readonly RewardedCard[] rewarded;
    private AdCard? open;
    private int tip;

    /// <param name="maker">Who the house advert is from.</param>
    /// <param name="closeLock">Seconds before an interstitial can be closed.</param>
    /// <param name="rewardedLength">Seconds a rewarded video runs.</param>
    public AdScreens(World world, string maker, double closeLock, double rewardedLength, Action close, Action click)
    {
        canvas = OverlayKit.Root(world, "advert", SortOrder);
        var t = canvas.Transform;
        interstitials = [new InterstitialCard(world, t, false, maker, closeLock, close, click), new InterstitialCard(world, t, true, maker, closeLock, close, click)];
        rewarded = [new RewardedCard(world, t, false, rewardedLength, close), new RewardedCard(world, t, true, rewardedLength, close)];
    }

    public void Open(AdKind kind)
    {
        var shape = OverlayKit.Fit(canvas) ? 1 : 0;
        if (kind == AdKind.Interstitial)
        {
            interstitials[shape].ShowTip(tip);
            open = interstitials[shape];
        }
        else
        {
            open = rewarded[shape];
        }

        open.Tick(0);
        open.Group.SetActive(true);
        canvas.GameObject.SetActive(true);
    }

    public void Close()
    {
        if (open is InterstitialCard)
        {
            tip = (tip + 1) % HouseTips.All.Length;
        }

        open?.Group.SetActive(false);
        open = null;
        canvas.GameObject.SetActive(false);
    }

    public void NextTip()
    {
        tip = (tip + 1) % HouseTips.All.Length;
        (open as InterstitialCard)?.ShowTip(tip);
    }

    public void Tick(double shownFor) => open?.Tick(shownFor);
}

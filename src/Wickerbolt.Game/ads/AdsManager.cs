using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Ads;

/// <summary>
/// The game's one contact with the advert network, which also starts the games service. It keeps the process-wide
/// advertising state: the counter that lets a game over ask for an interstitial, the reward, and the sign-in flag.
/// While an advert is on screen its listeners hold the game's time still.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Extra lives granted per rewarded video watched to the end.</summary>
    public static int reward = 1;

    /// <summary>Play and retry presses since the last interstitial; a game over asks for one only above 2.</summary>
    public static int skaitliukas = 1;

    /// <summary>The cooldown on the same object, found at set-up.</summary>
    public static AdsTimer adsTimer = null!;

    /// <summary>A sign-in has reported back, whatever it said.</summary>
    public static bool loggedIn;

    public IAdsSdk ads = null!;
    public IGamesClient games = null!;

    /// <summary>The advert network's id for the game's publisher, a setting.</summary>
    public string publisherId = "";

    internal readonly AdDisplayListener listener;
    internal readonly AdDisplayListener listener1;
    private readonly Action<bool> signedIn;

    public AdsManager()
    {
        listener = OnInterstitialState;
        listener1 = OnRewardedState;
        signedIn = static _ => loggedIn = true;
    }

    /// <summary>The component that loaded last.</summary>
    public static AdsManager Instance { get; internal set; } = null!;

    protected override void OnLoad()
    {
        World.Time.TargetFrameRate = 60;
        Instance = this;
    }

    protected override void Setup()
    {
        adsTimer = GameObject.RequireComponent<AdsTimer>();
        skaitliukas = 1;
        ads.SetDisplayListener(AdKind.Interstitial, listener);
        ads.SetDisplayListener(AdKind.Rewarded, listener1);
        ads.Start(publisherId, null);
        ads.Fetch(AdKind.Rewarded);
        games.Activate();
        games.SetDebugLog(false);
        games.Authenticate(signedIn);
    }

    /// <summary>Shows an interstitial unless the cooldown runs; with none ready it only fetches one for next time.</summary>
    public static void showInterstitial()
    {
        if (adsTimer.Enabled)
        {
            return;
        }

        var network = Instance.ads;
        if (!network.IsAvailable(AdKind.Interstitial))
        {
            network.Fetch(AdKind.Interstitial);
            return;
        }

        skaitliukas = 1;
        adsTimer.timer = 0f;
        adsTimer.Enabled = true;
        network.Show(AdKind.Interstitial);
    }

    /// <summary>Plays a rewarded video if one is ready; otherwise fetches one.</summary>
    public static void showReward()
    {
        var network = Instance.ads;
        if (network.IsAvailable(AdKind.Rewarded))
        {
            network.Show(AdKind.Rewarded);
            return;
        }

        network.Fetch(AdKind.Rewarded);
    }

    /// <summary>A rewarded video was watched to the end: the lives go up, the button and the "addlive" cue follow.</summary>
    public void updateReward()
    {
        StoredLives.Write(World.Store, StoredLives.Read(World.Store) + reward);
        World.FindWithTag("rew")?.GetComponent<RewardClass1>()?.updateButton();
        World.FindWithTag("addlive")?.GetComponent<Animator>()?.Play("LostLive", -1, 0f);
    }

    private void OnInterstitialState(string adState, string adTag) => StandStillWhileShown(adState);

    private void OnRewardedState(string adState, string adTag)
    {
        StandStillWhileShown(adState);
        switch (adState)
        {
            case AdStates.Hide:
                KeepOneInStock();
                break;
            case AdStates.IncentivizedResultComplete:
                KeepOneInStock();
                Instance.updateReward();
                break;
            case AdStates.IncentivizedResultIncomplete:
                KeepOneInStock();
                World.Time.TimeScale = 1f;
                break;
        }
    }

    /// <summary>Both kinds of advert stop the game from "show" to "hide".</summary>
    private void StandStillWhileShown(string adState)
    {
        if (adState == AdStates.Show)
        {
            World.Time.TimeScale = 0f;
        }
        else if (adState == AdStates.Hide)
        {
            World.Time.TimeScale = 1f;
        }
    }

    private void KeepOneInStock()
    {
        if (!ads.IsAvailable(AdKind.Rewarded))
        {
            ads.Fetch(AdKind.Rewarded);
        }
    }
}

using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The advert network on the desktop. A fetch is answered after a delay of unscaled game time, so that a headless
/// replay is exact: with an advert, with a failure, or, when so set, never. A shown advert is the network's own
/// full-screen card, drawn by the game over everything and timed in unscaled time, because the game's own time stands
/// still while it shows. Every call and every display state is a trace line.
/// </summary>
public sealed class LocalAdNetwork : IAdsSdk, IFrameService
{
    /// <summary>Seconds of unscaled time before an interstitial can be closed.</summary>
    public const double InterstitialLock = 2.0;

    /// <summary>Seconds of unscaled time a rewarded video runs before its reward is earned.</summary>
    public const double RewardedLength = 5.0;

    private const string Tag = "default";

    // Sums of 1/60 steps fall a hair short of whole seconds.
    private const double Tolerance = 1e-6;

    private static readonly string[] KindNames = ["interstitial", "rewarded"];
    private static readonly string[] AvailableAnswers = ["interstitial yes", "interstitial no", "rewarded yes", "rewarded no"];

    private readonly World world;
    private readonly GameSettings settings;
    private readonly AdDisplayListener?[] listeners = new AdDisplayListener?[2];
    private readonly bool[] ready = new bool[2];
    private readonly bool[] fetching = new bool[2];
    private readonly double[] answerAt = new double[2];
    private AdScreens? screens;
    private double shownAt;

    public LocalAdNetwork(World world, GameSettings settings)
    {
        this.world = world;
        this.settings = settings;
    }

    /// <summary>Started with a well-formed publisher id.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The advert on screen now, if any.</summary>
    public AdKind? Showing { get; private set; }

    /// <summary>Unscaled seconds since the advert on screen was shown.</summary>
    public double ShownFor => Showing == null ? 0 : world.Time.UnscaledTime - shownAt;

    public void Start(string publisherId, string? options)
    {
        world.Trace("service", "ads.start");
        if (IsStarted)
        {
            return;
        }

        if (!SettingForm.PublisherId.Accepts(publisherId))
        {
            world.App.Log($"The advert network refused the publisher id: {SettingsFile.FileName} 'publisherId' must be {SettingForm.PublisherId.Expected}; the game plays on without adverts");
            world.Trace("service", "ads.start-refused");
            return;
        }

        IsStarted = true;
    }

    public void SetDisplayListener(AdKind kind, AdDisplayListener listener)
    {
        world.Trace("service", "ads.set-listener", KindNames[(int)kind]);
        listeners[(int)kind] = listener;
    }

    public bool IsAvailable(AdKind kind)
    {
        var yes = ready[(int)kind];
        world.Trace("service", "ads.is-available", AvailableAnswers[(2 * (int)kind) + (yes ? 0 : 1)]);
        return yes;
    }

    public void Fetch(AdKind kind)
    {
        var k = (int)kind;
        world.Trace("service", "ads.fetch", KindNames[k]);
        if (!IsStarted || ready[k] || fetching[k])
        {
            return;
        }

        fetching[k] = true;
        answerAt[k] = settings.AdFetch == AdFetch.Never ? double.PositiveInfinity : world.Time.UnscaledTime + settings.AdFetchDelay;
    }

    public void Show(AdKind kind)
    {
        var k = (int)kind;
        world.Trace("service", "ads.show", KindNames[k]);
        if (!IsStarted || !ready[k] || Showing != null)
        {
            Deliver(kind, AdStates.Failed);
            return;
        }

        ready[k] = false;
        Showing = kind;
        shownAt = world.Time.UnscaledTime;
        screens ??= new AdScreens(world, settings.PublisherName, InterstitialLock, RewardedLength, Close, ClickBody);
        screens.Open(kind);
        Deliver(kind, AdStates.Show);
    }

    /// <summary>
    /// The close control: an interstitial once it is usable, a rewarded video at any time, with its result first.
    /// Only the first close of an advert counts, however many presses reach it.
    /// </summary>
    public void Close()
    {
        if (Showing is not { } kind || (kind == AdKind.Interstitial && ShownFor < InterstitialLock - Tolerance))
        {
            return;
        }

        var earned = ShownFor >= RewardedLength - Tolerance;
        Showing = null;
        screens!.Close();
        if (kind == AdKind.Rewarded)
        {
            Deliver(kind, earned ? AdStates.IncentivizedResultComplete : AdStates.IncentivizedResultIncomplete);
        }

        Deliver(kind, AdStates.Hide);
    }

    /// <summary>A press on the interstitial's card: the player follows the advert, here to its next tip.</summary>
    public void ClickBody()
    {
        if (Showing != AdKind.Interstitial)
        {
            return;
        }

        screens!.NextTip();
        Deliver(AdKind.Interstitial, AdStates.Click);
    }

    public void BetweenFrames()
    {
        var now = world.Time.UnscaledTime;
        for (var k = 0; k < 2; k++)
        {
            if (!fetching[k] || now < answerAt[k] - Tolerance)
            {
                continue;
            }

            fetching[k] = false;
            ready[k] = settings.AdFetch == AdFetch.Fill;
            Deliver((AdKind)k, ready[k] ? AdStates.Available : AdStates.FetchFailed);
        }

        if (Showing != null)
        {
            screens!.Tick(ShownFor);
        }
    }

    public void Dispose()
    {
    }

    private void Deliver(AdKind kind, string state)
    {
        world.Trace("advert", state, KindNames[(int)kind]);
        listeners[(int)kind]?.Invoke(state, Tag);
    }
}

namespace Wickerbolt.Game.Platform;

/// <summary>The display states the advert network reports to its listeners.</summary>
public static class AdStates
{
    public const string Show = "show";
    public const string Hide = "hide";
    public const string Click = "click";

    /// <summary>A show was asked for with no advert ready.</summary>
    public const string Failed = "failed";

    /// <summary>A fetched advert is ready to show.</summary>
    public const string Available = "available";

    public const string FetchFailed = "fetch_failed";
    public const string AudioStarting = "audio_starting";
    public const string AudioFinished = "audio_finished";

    /// <summary>A rewarded video was watched to the end: the reward is earned.</summary>
    public const string IncentivizedResultComplete = "incentivized_result_complete";

    /// <summary>A rewarded video was closed before its end: no reward.</summary>
    public const string IncentivizedResultIncomplete = "incentivized_result_incomplete";
}

namespace Wickerbolt.Game.Config;

/// <summary>How the local advert network answers a fetch: to try the game with adverts that fail or never come.</summary>
public enum AdFetch
{
    /// <summary>The advert is ready once the fetch delay has passed.</summary>
    Fill,

    /// <summary>Each fetch fails once the fetch delay has passed.</summary>
    Fail,

    /// <summary>No fetch is ever answered.</summary>
    Never,
}

namespace Wickerbolt.Game.Platform;

/// <summary>The two kinds of advert the network serves.</summary>
public enum AdKind
{
    /// <summary>A full-screen advert between runs.</summary>
    Interstitial,

    /// <summary>A video that earns the player a reward when watched to the end.</summary>
    Rewarded,
}

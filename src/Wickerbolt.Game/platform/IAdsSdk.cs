namespace Wickerbolt.Game.Platform;

/// <summary>
/// The advert network: interstitial adverts and rewarded videos, each fetched, then shown when available. What happens
/// on screen comes back as display states to the listener of each kind, on the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the network for a publisher; nothing is served before, nor ever if it refuses the id.</summary>
    void Start(string publisherId, string? options);

    void SetDisplayListener(AdKind kind, AdDisplayListener listener);

    bool IsAvailable(AdKind kind);

    /// <summary>Asks for an advert; it becomes available a while later, or never.</summary>
    void Fetch(AdKind kind);

    void Show(AdKind kind);
}

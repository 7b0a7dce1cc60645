namespace Wickerbolt.Game.Config;

/// <summary>
/// Values that belong to the game's deployment rather than to its scenes: the outside services' ids, the feed, the
/// maker's pages. The defaults are ours; a settings.json in the data folder may override any of them.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The advert network's publisher id: 32 lowercase hexadecimal characters.</summary>
    public string PublisherId { get; internal set; } = "7c3f9a1e5b2d48c6a0e4f8b2d6c1a9e3";

    public GPGSIds GPGSIds { get; } = new();

    /// <summary>Where the cross-promotion feed is fetched from.</summary>
    public string PromoFeedUrl { get; internal set; } = "https://promo.mirvane.example/CrossPromo/GP/v2_01/WKB_GP.json";

    // The social services' web roots, each ending in "/".
    public string FacebookWebRoot { get; internal set; } = "https://facebook.example/";
    public string TwitterWebRoot { get; internal set; } = "https://twitter.example/";
    public string InstagramWebRoot { get; internal set; } = "https://instagram.example/";
    public string YoutubeWebRoot { get; internal set; } = "https://youtube.example/";

    /// <summary>The maker's Facebook page, by its numeric id (for the app link) and by name (for the web page).</summary>
    public string FacebookPageId { get; internal set; } = "314159265358979";
    public string FacebookPageName { get; internal set; } = "Mirvane";

    public string TwitterAccount { get; internal set; } = "Mirvane";
    public string YoutubeChannelPage { get; internal set; } = "https://youtube.example/Mirvane";

    /// <summary>The maker's name exactly as the store lists it; it may contain spaces.</summary>
    public string PublisherName { get; internal set; } = "Mirvane Games";

    public string BundleId { get; internal set; } = "mirvane.wickerbolt";

    /// <summary>The store's web address, ending in "/": on the desktop, store links open its pages below it.</summary>
    public string StoreWebRoot { get; internal set; } = "https://store.example/";
    public string PrivacyPage { get; internal set; } = "https://mirvane.example/privacy/";
}

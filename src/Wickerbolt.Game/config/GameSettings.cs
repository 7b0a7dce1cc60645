using System.Globalization;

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

    /// <summary>The online games service's address; empty keeps the games service on this computer.</summary>
    public string GamesServiceUrl { get; internal set; } = "";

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

    /// <summary>How the local advert network answers a fetch.</summary>
    public AdFetch AdFetch { get; internal set; } = AdFetch.Fill;

    /// <summary>Seconds of unscaled game time from a fetch to its answer.</summary>
    public float AdFetchDelay { get; internal set; } = 1f;

    /// <summary>Whether signing in to the local games service fails.</summary>
    public bool SignInFails { get; internal set; }

    /// <summary>Seconds of unscaled game time from a sign-in to its answer.</summary>
    public float SignInDelay { get; internal set; } = 0.5f;

    /// <summary>Whether the music plays (the speaker button silences it as well).</summary>
    public bool Music { get; internal set; } = true;

    /// <summary>The music's loudness from 0 to 1, over its own level under the effects.</summary>
    public float MusicVolume { get; internal set; } = 0.7f;

    /// <summary>How strongly the run's pops, glows and widening show, 0 to 1: the one knob a calmer look turns down.</summary>
    public float Effects { get => ReduceFlashing ? 0f : effects; internal set => effects = value; }

    /// <summary>The player's reduce-flashing switch, from the preferences: it turns <see cref="Effects"/> to 0.</summary>
    public bool ReduceFlashing { get; internal set; }

    private float effects = 1f;

    /// <summary>The longest delay a setting may ask of a local service.</summary>
    public const float MaxDelay = 60f;

    /// <summary>"fill", "fail" or "never", as settings.json and the command line write them.</summary>
    public static bool TryParseAdFetch(string text, out AdFetch fetch)
    {
        (var known, fetch) = text switch
        {
            "fill" => (true, AdFetch.Fill),
            "fail" => (true, AdFetch.Fail),
            "never" => (true, AdFetch.Never),
            _ => (false, AdFetch.Fill),
        };
        return known;
    }

    /// <summary>"succeed" or "fail".</summary>
    public static bool TryParseSignIn(string text, out bool fails)
    {
        fails = text == "fail";
        return fails || text == "succeed";
    }

    /// <summary>A number of seconds from 0 to <see cref="MaxDelay"/>, in plain decimal notation.</summary>
    public static bool TryParseDelay(string text, out float seconds)
    {
        seconds = 0f;
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || value > MaxDelay)
        {
            return false;
        }

        seconds = (float)value;
        return true;
    }

    /// <summary>"true" or "false".</summary>
    public static bool TryParseSwitch(string text, out bool on)
    {
        on = text == "true";
        return on || text == "false";
    }

    /// <summary>A loudness from 0 to 1, in plain decimal notation.</summary>
    public static bool TryParseVolume(string text, out float volume)
    {
        volume = 0f;
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || value > 1.0)
        {
            return false;
        }

        volume = (float)value;
        return true;
    }

    /// <summary>What the command line asked of the local services wins over settings.json.</summary>
    internal void Override(GameOptions options)
    {
        AdFetch = options.AdFetch ?? AdFetch;
        AdFetchDelay = options.AdFetchDelay ?? AdFetchDelay;
        SignInFails = options.SignInFails ?? SignInFails;
        SignInDelay = options.SignInDelay ?? SignInDelay;
    }
}

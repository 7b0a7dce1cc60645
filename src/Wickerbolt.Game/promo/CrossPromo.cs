using System.Collections;
using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Sharing;

namespace Wickerbolt.Game.Promo;

/// <summary>
/// The cross-promotion: fetches the feed once, chooses the first entry that is not installed and not shown too
/// recently, stamps it in the store, fetches its picture and shows the panel. It also opens the maker's pages in
/// their apps, or on the web when the game was not left for the app.
/// </summary>
public sealed class CrossPromo : Component, ILeavesApp
{
    public const string StoreLinkPrefix = "market://details?id=";

    // A package name is at most a few hundred characters; a longer key would swell the store past what it reads back.
    internal const int MaxBundleIdLength = 255;

    // The maker's games and pages are a handful of entries. Each entry read may send an event and stamp the store, so
    // a feed of thousands would flood the analytics log at every launch; a hundred leaves the feed room to grow.
    internal const int MaxEntries = 100;

    // The in-run display is up from the tutorial tap until the game-over window replaces it.
    private const string RunDisplayTag = "in_game";

    public GameObject promoBot = null!;
    public GameObject promoP = null!;
    public GameObject promoL = null!;
    public bool landscape;

    /// <summary>Copy of <see cref="landscape"/> taken as the object loads; one for the process.</summary>
    public static bool land;

    public RawImage img = null!;
    public RawImage imgLandscape = null!;

    /// <summary>The panel's root; inactive until a picture has arrived.</summary>
    public GameObject crossPromo = null!;

    private string url = "";

    /// <summary>The link the panel opens: the store link of the chosen entry.</summary>
    public static string crossLink = "";

    /// <summary>The chosen entry's bundle id, carried by the panel's events.</summary>
    public static string bId = "";

    private bool leftApp;

    /// <summary>The outside services and settings the scene hands over.</summary>
    public IAnalyticsSdk analytics = null!;
    public IPackageManager? packages;
    public GameSettings settings = null!;

    /// <summary>The component that loaded last.</summary>
    public static CrossPromo Instance { get; internal set; } = null!;

    bool ILeavesApp.LeftApp
    {
        get => leftApp;
        set => leftApp = value;
    }

    protected override void OnLoad()
    {
        Instance = this;
        land = landscape;
        promoP.SetActive(!land);
        promoL.SetActive(land);
        url = settings.PromoFeedUrl;
    }

    protected override void Setup() => StartRoutine(FetchFeed());

    // The hook says nothing of which way the game went, and either way means the player went to another app.
    protected override void OnAppPause(bool paused) => leftApp = true;

    /// <summary>The feed request's "?t=" value: whole seconds since 1970 UTC, so each second asks for a new address.</summary>
    public string randEnding()
    {
        var seconds = Math.Truncate((World.Clock.UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds);
        return ((int)Math.Clamp(seconds, int.MinValue, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the feed and chooses at most one entry; a feed it cannot read stops where the fault is, with one log line.</summary>
    public void ProcessInfo(string jsonString)
    {
        JsonDocument feed;
        try
        {
            feed = JsonDocument.Parse(jsonString);
        }
        catch (JsonException e)
        {
            NotJson(e);
            return;
        }

        Read(feed);
    }

    /// <summary>Whether an app with this package name can be launched; a lookup that fails counts as not installed.</summary>
    public bool isInstalled(string bundleID)
    {
        LaunchIntent? intent;
        try
        {
            intent = (packages ?? throw new InvalidOperationException("there is no package manager")).GetLaunchIntentForPackage(bundleID);
        }
        catch (Exception)
        {
            intent = null;
        }

        if (intent == null)
        {
            return false;
        }

        analytics.DesignEvent("Cross Promotion:Already installed:" + bundleID, 0f);
        return true;
    }

    /// <summary>Whether the entry may be shown now: never seen (it is stamped now), or last chosen more than the interval ago, or in the future.</summary>
    /// <exception cref="InvalidDataException">The stored time is not a decimal integer, or the key holds one of the game's own numbers.</exception>
    public bool TimeCheck(int seconds, string bundleId)
    {
        var stored = World.Store.GetString(bundleId);
        if (stored.Length == 0)
        {
            Stamp(bundleId);
            return true;
        }

        var ticks = StoredTime.DecodeTicks(stored) ?? throw new InvalidDataException($"entry \"{bundleId}\" has a stored time that is not a number");
        var elapsed = StoredTime.SecondsSince(ticks, World.Clock.UtcNow);

        // Negative: the clock was set back since.
        return elapsed > seconds || elapsed < 0;
    }

    /// <summary>Fetches the picture and, once it is in, shows the panel.</summary>
    public IEnumerator LoadAd(string link)
    {
        var request = World.Web.GetTexture(link);
        yield return request;
        if (!string.IsNullOrEmpty(request.Error))
        {
            analytics.ErrorEvent(AnalyticsSeverity.Info, request.Error);
            yield break;
        }

        // A picture late enough to come during a run waits for its end: a tap meant for the pig must never land on
        // the panel and take the player out of the game.
        while (World.FindWithTag(RunDisplayTag) != null)
        {
            yield return null;
        }

        (land ? imgLandscape : img).Texture = request.Texture;
        crossPromo.SetActive(true);
        analytics.DesignEvent("Cross Promotion:Show:" + bId, 1f);
    }

    /// <summary>The maker's Facebook page: the app by profile id, else the web page by name. Arguments go into the links as they stand.</summary>
    public IEnumerator OpenFacebookPage(string profileID, string profilePage) =>
        AppThenWeb.Open(World.App, this, "fb://profile/" + profileID, 1f, settings.FacebookWebRoot + profilePage + "?fref=ts");

    /// <summary>A Twitter account, in the app or on the web; the app gets half the others' time to open.</summary>
    public IEnumerator OpenTwitterPage(string account) =>
        AppThenWeb.Open(World.App, this, "twitter://user?screen_name=" + account, 0.5f, settings.TwitterWebRoot + account);

    public IEnumerator OpenInstagramPage(string username) =>
        AppThenWeb.Open(World.App, this, "instagram://user?username=" + username, 1f, settings.InstagramWebRoot + username);

    /// <summary>A YouTube channel, straight on the web.</summary>
    public void OpenYoutubePage(string username)
    {
        leftApp = false;
        World.App.OpenUrl(settings.YoutubeWebRoot + username);
    }

    /// <summary>A control of the panel was used: its event goes out with the chosen entry, and every button of the panel stops working, so nothing acts twice.</summary>
    internal void PanelUsed(string eventPrefix)
    {
        analytics.DesignEvent(eventPrefix + bId, 1f);
        var buttons = new List<Button>();
        crossPromo.GetComponentsInChildren(buttons);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Interactable = false;
        }
    }

    private IEnumerator FetchFeed()
    {
        // Appended whatever the address holds: the setting names a file, not a query.
        var request = World.Web.GetText(url + "?t=" + randEnding());
        yield return request;
        if (!string.IsNullOrEmpty(request.Error))
        {
            analytics.ErrorEvent(AnalyticsSeverity.Info, request.Error);
            yield break;
        }

        // A feed near the download cap takes tens of milliseconds to parse: off the frame, as its download was.
        var text = request.Text;
        JsonDocument? parsed = null;
        JsonException? invalid = null;
        var parsing = Task.Run(() =>
        {
            try
            {
                parsed = JsonDocument.Parse(text);
            }
            catch (JsonException e)
            {
                invalid = e;
            }
        });
        while (!parsing.IsCompleted)
        {
            yield return null;
        }

        if (invalid != null)
        {
            NotJson(invalid);
            yield break;
        }

        if (parsing.Exception?.InnerException is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }

        Read(parsed!);
    }

    private void NotJson(JsonException e) =>
        World.App.Log($"The cross-promotion feed is not valid JSON (line {e.LineNumber + 1}); nothing more is read from it");

    private void Read(JsonDocument feed)
    {
        using (feed)
        {
            try
            {
                Choose(feed.RootElement);
            }
            catch (InvalidDataException e)
            {
                World.App.Log($"The cross-promotion feed {e.Message}; nothing more is read from it");
            }
        }
    }

    private void Choose(JsonElement root)
    {
        var settingsList = Member(root, "settings", JsonValueKind.Array, "");
        if (settingsList.GetArrayLength() == 0)
        {
            throw new InvalidDataException("has an empty \"settings\"");
        }

        // The number 1 and the text "1" both switch it on; true does not.
        if (AsText(Member(settingsList[0], "on", null, "the first of \"settings\"")) != "1")
        {
            return;
        }

        var apps = Member(root, "apps", JsonValueKind.Array, "");
        var count = apps.GetArrayLength();
        if (count > MaxEntries)
        {
            World.App.Log($"The cross-promotion feed lists {count} entries; only the first {MaxEntries} are read");
        }

        // Enumerated, not indexed: finding an element by index walks the array from its start.
        var i = -1;
        foreach (var entry in apps.EnumerateArray())
        {
            if (++i == MaxEntries)
            {
                return;
            }

            var bundle = BundleId(entry, i);
            if (isInstalled(bundle))
            {
                continue;
            }

            if (!TimeCheck(Interval(entry, i), bundle))
            {
                analytics.DesignEvent("Cross Promotion:Already showed:" + bundle, 0f);
                continue;
            }

            bId = bundle;
            StartRoutine(LoadAd(Member(entry, "image", JsonValueKind.String, Describe(i)).GetString()!));
            // Escaped, so that the feed's text can add nothing to the link but its own value.
            crossLink = StoreLinkPrefix + Uri.EscapeDataString(bundle);
            Stamp(bundle);
            return;
        }
    }

    // The time of the choice, not of the showing: an entry whose picture never arrives still waits its interval.
    private void Stamp(string bundleId)
    {
        if (World.Store.HasKey(bundleId))
        {
            // GetString reads "" for a number, so a bundle id such as "high" would otherwise write over the best score.
            if (World.Store.GetString(bundleId).Length == 0)
            {
                throw new InvalidDataException($"entry \"{bundleId}\" names a value the game keeps for itself");
            }
        }

        PromoStamps.Stamp(World.Store, bundleId, World.Clock.UtcNow);
        World.Store.Save();
    }

    private static string BundleId(JsonElement entry, int index)
    {
        var bundle = Member(entry, "bundleId", JsonValueKind.String, Describe(index)).GetString()!;
        if (bundle.Length is 0 or > MaxBundleIdLength)
        {
            throw new InvalidDataException($"has a \"bundleId\" in {Describe(index)} of {bundle.Length} characters (1 to {MaxBundleIdLength} are read)");
        }

        return bundle;
    }

    private static int Interval(JsonElement entry, int index)
    {
        var interval = Member(entry, "interval", null, Describe(index));
        var text = interval.ValueKind is JsonValueKind.String or JsonValueKind.Number ? AsText(interval) : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            throw new InvalidDataException($"has an \"interval\" in {Describe(index)} that is not a whole number of seconds");
        }

        return seconds;
    }

    /// <summary>A member of an object, of the kind given (any kind when null).</summary>
    private static JsonElement Member(JsonElement parent, string name, JsonValueKind? kind, string where)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var value))
        {
            throw new InvalidDataException($"lacks \"{name}\"{In(where)}");
        }

        if (kind != null && value.ValueKind != kind)
        {
            throw new InvalidDataException($"has a \"{name}\"{In(where)} that is not a{(kind == JsonValueKind.Array ? "n array" : " text")}");
        }

        return value;
    }

    /// <summary>A value as text: strings as they are, anything else as written in the feed.</summary>
    private static string AsText(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    private static string In(string where) => where.Length == 0 ? "" : " in " + where;

    private static string Describe(int index) => $"entry {index + 1} of \"apps\"";
}

using Wickerbolt.Engine.App;

namespace Wickerbolt.Host.Desktop;

/// <summary>
/// Opens the game's links on the desktop. Web links go to the desktop's browser, the URL as one argument of its own
/// and never through a shell; store links become the store's web pages; app links open nothing, as on a phone
/// without the app, so the game falls back to the web. Anything else is refused with one log line, never thrown.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const int MaxLength = 2000;

    private const string StoreDetails = "market://details?id=";
    private const string StoreSearch = "market://search?q=pub:";

    private static readonly string[] AppSchemes = ["fb", "twitter", "instagram"];

    private readonly string storeWebRoot;
    private readonly Action<string> log;
    private readonly Action<string>? notOpened;
    private readonly Func<string, string, Task<string?>> launch;

    /// <param name="storeWebRoot">The store's web address ending in "/": its app pages and searches hang below it.</param>
    /// <param name="log">Where refusals and failures are reported; standard error when null.</param>
    /// <param name="notOpened">Told of a link that nothing could open, from any thread, so the game can say so.</param>
    public SystemUrlOpener(string storeWebRoot, Action<string>? log = null, Action<string>? notOpened = null)
        : this(storeWebRoot, log, notOpened, DesktopOpen.OpenAsync)
    {
    }

    /// <param name="launch">Starts a program with one argument and tells why it opened nothing (null: it did); replaceable so tests open nothing.</param>
    internal SystemUrlOpener(string storeWebRoot, Action<string>? log, Action<string>? notOpened, Func<string, string, Task<string?>> launch)
    {
        this.storeWebRoot = storeWebRoot;
        this.log = log ?? (m => Console.Error.WriteLine("wickerbolt: " + m));
        this.notOpened = notOpened;
        this.launch = launch;
    }

    public void Open(string url)
    {
        var (target, refusal) = Resolve(url, storeWebRoot);
        if (refusal != null)
        {
            log(refusal);
            return;
        }

        if (target == null)
        {
            return;
        }

        _ = WatchAsync(url, target);
    }

    // The opener may find no browser only after it has started, so its end is awaited off the frame; it starts here,
    // in the frame, and one that cannot start at all is said at once.
    private async Task WatchAsync(string url, string target)
    {
        string? reason;
        try
        {
            reason = await launch(DesktopOpen.Program, target).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            reason = e.Message;
        }

        if (reason != null)
        {
            Failed(url, target, reason);
        }
    }

    // The line names the page tried, which is what the player would have seen; the game hears of the link it asked for.
    private void Failed(string url, string target, string reason)
    {
        log($"Could not open '{Shown(target)}': {reason}");
        notOpened?.Invoke(url);
    }

    /// <summary>The web address the desktop opens for a link; neither for an app link; or why the link is refused.</summary>
    internal static (string? Target, string? Refusal) Resolve(string? url, string storeWebRoot)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return (null, "Not a link: an empty address.");
        }

        if (url.Length > MaxLength)
        {
            return (null, $"Links over {MaxLength} characters are not opened: '{Shown(url)}'.");
        }

        if (url.Any(char.IsControl))
        {
            return (null, $"Links with control characters are not opened: '{Shown(url)}'.");
        }

        url = url.Trim();
        if (url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            return StorePage(url, storeWebRoot);
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return (null, $"Not a link: '{Shown(url)}'.");
        }

        if (AppSchemes.Contains(uri.Scheme))
        {
            return (null, null);
        }

        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
        {
            return (uri.AbsoluteUri, null);
        }

        return (null, $"Links with the '{uri.Scheme}:' scheme are not opened: '{Shown(url)}'.");
    }

    // What a store link carries is percent-encoded whole, so no id or name can add to the web address around it.
    private static (string? Target, string? Refusal) StorePage(string url, string storeWebRoot)
    {
        string? page = null;
        if (url.StartsWith(StoreDetails, StringComparison.Ordinal) && url.Length > StoreDetails.Length)
        {
            page = "apps/details?id=" + Reencoded(url[StoreDetails.Length..]);
        }
        else if (url.StartsWith(StoreSearch, StringComparison.Ordinal) && url.Length > StoreSearch.Length)
        {
            page = "search?q=pub:" + Reencoded(url[StoreSearch.Length..]);
        }

        return page == null
            ? (null, $"Store links other than an app's page or a publisher's apps are not opened: '{Shown(url)}'.")
            : (storeWebRoot + page, null);
    }

    // A store link is an address already, whose escapes mean what they say (the promotion escapes its ids): decoded
    // first, so that they are encoded once and not twice.
    private static string Reencoded(string value) => Uri.EscapeDataString(Uri.UnescapeDataString(value));

    // A refused link can be long; the log line shows its start.
    private static string Shown(string url) => url.Length <= 120 ? url : url[..120] + "...";
}

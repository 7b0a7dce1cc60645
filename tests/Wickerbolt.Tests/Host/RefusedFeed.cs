namespace Wickerbolt.Tests.Host;

/// <summary>
/// The promotion feed that the tests' runs of the game ask for unless a test names one: an address on this machine
/// where nothing listens, so its download is refused at once and no run reaches past 127.0.0.1.
/// </summary>
internal static class RefusedFeed
{
    // The discard port: nothing listens on it here.
    public const string Url = "http://127.0.0.1:9/CrossPromo/GP/v2_01/WKB_GP.json";

    /// <summary>The arguments, led by the refused feed unless they name a feed of their own.</summary>
    public static string[] AddedTo(IReadOnlyList<string> args) => args.Contains("--promo-feed") ? [.. args] : ["--promo-feed", Url, .. args];
}

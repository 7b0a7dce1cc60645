/*
 * Declares the command line's options, has System.CommandLine parse the arguments and builds
 * LaunchOptions from the result. Text and Number give an option its own parser, which returns the
 * value or records an error on the result. Parse then works in a fixed order: errors, repeated
 * options, help or version, and only then the values. Explain picks one line for a failed parse,
 * and it leaves as a UsageException.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Wickerbolt.Game.Config;

namespace Wickerbolt.Cli;

/// <summary>Turns the arguments into <see cref="LaunchOptions"/>; anything wrong becomes one readable line.</summary>
public static class CommandLine
{
    /// <summary>
    /// These phrases complete "&lt;option&gt; expects ..." in two places: in an option's own parser
    /// when a value is refused, and through Expectations when the value is missing.
    /// </summary>
    private const string FramesExpects = "a whole number above 0";
    private const string SeedExpects = "a whole number from 0 to 18446744073709551615";
    private const string SizeExpects = "WIDTHxHEIGHT in pixels, like 540x960";
    private const string DirExpects = "a folder";
    private const string FileExpects = "a file name";
    private const string PngExpects = "a file name ending in .png";
    private const string AdFetchExpects = "fill, fail or never";
    private const string SignInExpects = "succeed or fail";
    private const string DelayExpects = "a number of seconds from 0 to 60";
    private const string MsaaExpects = "on or off";
    private const string UrlExpects = "an http:// or https:// address";
    /// <summary>
    /// Largest width or height ParseSize accepts, inclusive: 16384x1 passes and 16385x1 is refused.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>
    /// Explain looks here when an option came without a value, since its own parser then has no
    /// token to judge. An option that takes a value needs an entry, or the message says only "a
    /// value".
    /// </summary>
    private static readonly Dictionary<string, string> Expectations = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = DirExpects,
        ["--frames"] = FramesExpects,
        ["--seed"] = SeedExpects,
        ["--script"] = FileExpects,
        ["--trace"] = FileExpects,
        ["--screenshot"] = PngExpects,
        ["--size"] = SizeExpects,
        ["--ad-fetch"] = AdFetchExpects,
        ["--ad-fetch-delay"] = DelayExpects,
        ["--sign-in"] = SignInExpects,
        ["--sign-in-delay"] = DelayExpects,
        ["--msaa"] = MsaaExpects,
        ["--promo-feed"] = UrlExpects,
        ["--games-service"] = UrlExpects,
        ["--write-icon"] = PngExpects,
    };

    /// <summary>The options for these arguments, or null when they only asked for help or the version (already written to <paramref name="stdout"/>).</summary>
    /// <exception cref="UsageException">An argument is unknown, missing its value or out of range.</exception>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, TextWriter stdout)
    {
        // Each option object is also the key to its value: it must be added to root to be parsed,
        // and is passed to GetValue to read the result.
        var dataDir = Text("--data-dir", "DIR", DirExpects, "Folder for saved progress and other files (default: the user's local data folder)");
        var headless = new Option<bool>("--headless") { Description = "Run without a window, 1/60 s per frame, as fast as possible; without --frames it runs until the script quits, or forever" };
        var frames = Number("--frames", "N", FramesExpects, "Stop after N frames", ParseFrames);
        var seed = Number("--seed", "N", SeedExpects, "Seed of the game's randomness (default: taken from the clock)", ParseSeed);
        var script = Text("--script", "FILE", FileExpects, "Timed input, one '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit' a line; README.md lists the names of the controls under 'Controls', with the screen each is on");
        var trace = Text("--trace", "FILE", FileExpects, "Write one JSON line per outward effect (scene, sound, link, click, screenshot ...)");
        var screenshot = Text("--screenshot", "FILE", PngExpects, "Write the last frame to a PNG file at exit (needs a window)", IsPng);
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the game exactly 1/60 s a frame in the window too, however long frames really take (tests, recordings)" };
        var strict = new Option<bool>("--strict") { Description = "End with exit code 1 at the first failure inside the game's code (tests, soak runs); without it the failure is logged and play goes on" };
        var size = Number("--size", "WxH", SizeExpects, "Window and screen size in pixels, exactly (default: the window as it was left, fitted to the screen; 540x960 headless)", ParseSize);
        var adFetch = Number<AdFetch>("--ad-fetch", "fill|fail|never", AdFetchExpects, "How the local advert network answers a fetch: with an advert, a failure, or never (default: fill, or settings.json's adFetch)", ParseAdFetch);
        var adFetchDelay = Number<float>("--ad-fetch-delay", "SECONDS", DelayExpects, "Seconds before a fetch is answered, in real time (default: 1, or settings.json's adFetchDelay)", ParseDelay);
        // The word is only checked here and stays text; it becomes SignInFails when the options
        // are built.
        var signIn = Text("--sign-in", "succeed|fail", SignInExpects, "Whether signing in to the local games service works (default: succeed, or settings.json's signIn)", t => GameSettings.TryParseSignIn(t, out _));
        var signInDelay = Number<float>("--sign-in-delay", "SECONDS", DelayExpects, "Seconds before a sign-in is answered, in real time (default: 0.5, or settings.json's signInDelay)", ParseDelay);
        var promoFeed = Text("--promo-feed", "URL", UrlExpects, "Fetch the cross-promotion feed from URL instead of the settings' address", IsWebAddress);
        var gamesService = Text("--games-service", "URL", UrlExpects, "Use the online games service at URL (default: settings.json's gamesServiceUrl, or the games service on this computer)", IsWebAddress);
        // The match is exact in case, so "ON" is refused.
        var msaa = new Option<string?>("--msaa")
        {
            HelpName = "on|off",
            Description = "Four samples per pixel on edges (default: on, but off on a software renderer)",
            CustomParser = r => r.Tokens[0].Value is "on" or "off" ? r.Tokens[0].Value : Reject(r, $"--msaa expects {MsaaExpects}, got '{r.Tokens[0].Value}'"),
        };
        var writeIcon = Text("--write-icon", "FILE", PngExpects, "Write the game's icon, 256 x 256, to a PNG file and exit (for a desktop file)", IsPng);
        var frameStats = new Option<bool>("--frame-stats") { Description = "Print frame times at exit: each frame's own work, without the wait for the next (for measuring)" };
        var root = new RootCommand("Wickerbolt: a guinea pig, a corridor, and laser gates in two colours. One tap flips which colour is live.")
        {
            dataDir, headless, frames, seed, script, trace, screenshot, autoplay, size, adFetch, adFetchDelay, signIn, signInDelay, promoFeed, gamesService, msaa, frameStats,
            fixedStep, strict, writeIcon,
        };

        // RootCommand brings its own --version option, so only its action is swapped. Single
        // throws unless exactly one such option exists.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();

        // Arguments are never read from @files: a file name is a file name.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // This has to precede the look at result.Action, which takes any action to mean help or
        // version.
        if (result.Errors.Count > 0)
        {
            throw new UsageException(Explain(result));
        }

        // The parser merges "--trace a --trace" into one value; a repeated option is a mistake either way.
        var repeated = root.Options.FirstOrDefault(o => result.GetResult(o) is { IdentifierTokenCount: > 1 });
        // Catches repeats the parser accepted, flags such as "--headless --headless" included.
        // Repeats it reported as errors get the same wording from Explain.
        if (repeated != null)
        {
            throw new UsageException($"{repeated.Name} is given more than once");
        }

        // With the library's exception handler off, an exception thrown by the action reaches the
        // caller instead of being printed and turned into an exit code.
        if (result.Action != null)
        {
            // Only --help and --version carry an action once the errors are out of the way.
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stdout, EnableDefaultExceptionHandler = false });
            return null;
        }

        // Kept nullable because "--size 540x960" equals the defaults; only SizeGiven tells that
        // request from no request.
        var asked = result.GetValue(size);
        var (width, height) = asked ?? (LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        // Options left out stay null where the property is nullable, so the settings or the
        // renderer decide. "--sign-in succeed" therefore gives SignInFails false, not null, and
        // overrides the settings.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            ScriptPath = result.GetValue(script),
            TracePath = result.GetValue(trace),
            ScreenshotPath = result.GetValue(screenshot),
            Autoplay = result.GetValue(autoplay),
            FixedStep = result.GetValue(fixedStep),
            Strict = result.GetValue(strict),
            AdFetch = result.GetValue(adFetch),
            AdFetchDelay = result.GetValue(adFetchDelay),
            SignInFails = result.GetValue(signIn) is { } word ? word == "fail" : null,
            SignInDelay = result.GetValue(signInDelay),
            Width = width,
            Height = height,
            SizeGiven = asked != null,
            Msaa = result.GetValue(msaa) is { } m ? m == "on" : null,
            FrameStats = result.GetValue(frameStats),
            PromoFeedUrl = result.GetValue(promoFeed),
            GamesServiceUrl = result.GetValue(gamesService),
            IconPath = result.GetValue(writeIcon),
        };
        // "--data-dir /tmp/a" sets both folders to /tmp/a; without it the record's own defaults
        // stand.
        var dir = result.GetValue(dataDir);
        // A run in a folder of its own keeps its pictures there too, apart from the player's.
        return dir == null ? options : options with { DataDir = dir, CacheDir = dir };
    }

    /// <summary>
    /// Builds an option whose value stays text. An error added in the parser shows up in
    /// result.Errors, so Parse throws before the null returned with it could be read as "not
    /// given".
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string expects, string description, Func<string, bool>? accepts = null) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            var value = r.Tokens[0].Value;
            // Without an accepts function the last test compares null with false, which does not
            // match, so other text passes.
            if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal) || accepts?.Invoke(value) == false)
            {
                // "--trace --headless" would otherwise write the trace to a file named "--headless".
                r.AddError($"{name} expects {expects}, got '{value}'");
                return null;
            }

            return value;
        },
    };

    /// <summary>
    /// The struct constraint makes T? a Nullable, so an option left out reads as null and stays
    /// distinct from a real zero such as "--seed 0".
    /// </summary>
    private static Option<T?> Number<T>(string name, string helpName, string expects, string description, Func<string, T?> parse) where T : struct => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            var value = r.Tokens[0].Value;
            var parsed = parse(value);
            if (parsed == null)
            {
                r.AddError($"{name} expects {expects}, got '{value}'");
            }

            return parsed;
        },
    };

    // Known before the run, so a name the capture cannot write fails at once, not after the whole run.
    private static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The whitespace test is needed because Uri.TryCreate trims the ends, while the option keeps
    /// the text as typed. "localhost:8080" is refused: it parses with "localhost" as its scheme.
    /// </summary>
    private static bool IsWebAddress(string text) =>
        !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>
    /// Records the error and returns null in one expression, so a conditional can use it as its
    /// other branch.
    /// </summary>
    private static string? Reject(ArgumentResult r, string error)
    {
        r.AddError(error);
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does anything above
    /// 2147483647. Zero parses but is refused by the second test.
    /// </summary>
    private static int? ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>
    /// Zero is a valid seed here; "-1" fails on its sign and 18446744073709551616 by overflow.
    /// </summary>
    private static ulong? ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Turns the true-or-false answer and out value of GameSettings into the nullable that Number
    /// expects.
    /// </summary>
    private static AdFetch? ParseAdFetch(string text) => GameSettings.TryParseAdFetch(text, out var fetch) ? fetch : null;

    /// <summary>
    /// The range is checked by GameSettings; DelayExpects only words it, so the two must agree.
    /// </summary>
    private static float? ParseDelay(string text) => GameSettings.TryParseDelay(text, out var seconds) ? seconds : null;

    /// <summary>
    /// "540x960" splits into 540 and 960. "540x" fails on its empty second part, and "1x2x3" on
    /// having three parts.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // The count is tested first because "540" gives one part and parts[1] would throw.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > MaxSide || h > MaxSide)
        {
            return null;
        }

        return (w, h);
    }

    /// <summary>
    /// Needs a result with at least one error, as it may read Errors[0]. Only one problem is
    /// reported, however many there are.
    /// </summary>
    private static string Explain(ParseResult result)
    {
        // Stray tokens come before the library's errors, so a misspelt option is quoted as typed:
        // "--frmes 5" reports '--frmes', the first of its two unmatched tokens.
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}' (see --help)" : $"unexpected argument '{token}' (see --help)";
        }

        var error = result.Errors[0];
        // An error not tied to an option has no name to build a message from, so the library's own
        // text is used.
        if (error.SymbolResult is not OptionResult option)
        {
            return error.Message;
        }

        var name = option.Option.Name;
        // Tested before the value count, so a repeat is called a repeat whatever values came with
        // it.
        if (option.IdentifierTokenCount > 1)
        {
            return $"{name} is given more than once";
        }

        // "--frames" at the end of the line gives "--frames expects a whole number above 0, got
        // nothing".
        if (option.Tokens.Count == 0)
        {
            return $"{name} expects {Expectations.GetValueOrDefault(name, "a value")}, got nothing";
        }

        // A message added by Text, Number or Reject already names the option and the refused
        // value, so it passes unchanged.
        return error.Message;
    }
}

namespace Wickerbolt.Game.Config;

/// <summary>The shape a setting's text must have; what the log line says when it does not.</summary>
internal sealed record SettingForm(string Expected, Func<string, bool> Accepts)
{
    private const int MaxLength = 2000;

    // The advert network checks it as it starts and refuses a malformed one: a deployment's wrong id must not quietly
    // become our default one.
    public static readonly SettingForm PublisherId = new(
        "32 lowercase hexadecimal characters", v => v.Length == 32 && v.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
    {
        CheckedWhereUsed = true,
    };

    public static readonly SettingForm WebAddress = new("an http or https address", IsWebAddress);

    public static readonly SettingForm WebAddressOrEmpty = new("an http or https address, or empty", v => v.Length == 0 || IsWebAddress(v));

    public static readonly SettingForm WebRoot = new("an http or https address ending in '/'", v => IsWebAddress(v) && v.EndsWith('/'));

    public static readonly SettingForm Digits = new("digits only", v => v.Length is > 0 and <= 32 && v.All(char.IsAsciiDigit)) { Numeric = true };

    public static readonly SettingForm Delay = new("a number of seconds from 0 to 60", v => GameSettings.TryParseDelay(v, out _)) { Numeric = true };

    public static readonly SettingForm Switch = new("true or false", v => GameSettings.TryParseSwitch(v, out _)) { Flag = true };

    public static readonly SettingForm Volume = new("a number from 0 to 1", v => GameSettings.TryParseVolume(v, out _)) { Numeric = true };

    public static readonly SettingForm AdFetch = new("\"fill\", \"fail\" or \"never\"", v => GameSettings.TryParseAdFetch(v, out _));

    public static readonly SettingForm SignIn = new("\"succeed\" or \"fail\"", v => GameSettings.TryParseSignIn(v, out _));

    // Names end up inside links, so they keep to characters that need no escaping.
    public static readonly SettingForm Name = new(
        "letters, digits, '.', '_' or '-'", v => v.Length is > 0 and <= 100 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'));

    public static readonly SettingForm Text = new(
        "a line of printable text", v => v.Length is > 0 and <= 100 && v.Trim().Length == v.Length && !v.Any(char.IsControl));

    public static readonly SettingForm BundleId = new("a package name such as mirvane.wickerbolt", IsBundleId);

    /// <summary>A JSON number will do as well as its text.</summary>
    public bool Numeric { get; init; }

    /// <summary>A JSON true or false will do as well as its text.</summary>
    public bool Flag { get; init; }

    /// <summary>Kept as the file gives it, for whoever uses it to check and refuse.</summary>
    public bool CheckedWhereUsed { get; init; }

    private static bool IsWebAddress(string v) =>
        v.Length <= MaxLength
        && !v.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && Uri.TryCreate(v, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    private static bool IsBundleId(string v)
    {
        var parts = v.Split('.');
        return v.Length <= 255 && parts.Length >= 2 && parts.All(p =>
            p.Length > 0 && char.IsAsciiLetter(p[0]) && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
    }
}

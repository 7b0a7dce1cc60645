/*
 * Turns the text of settings.json into a filled GameSettings, member by member, so that a refused
 * value costs only its own setting. Load makes the defaults and gives SafeFile a callback; the
 * callback has Read parse the bytes and walk the root object in document order. A member passes
 * Twice, which only reports repeats, then Apply, which finds its Key, tests the text against the
 * key's SettingForm and runs the key's setter. The nested identifiers object takes the same path
 * with its own table and a prefix for messages. Invalid JSON and refused values are told through
 * the log callback, not to the caller.
 */
using System.Text.Json;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Config;

/// <summary>
/// Reads settings.json from the data folder over the defaults. Every problem is one log line, naming the key where
/// there is one, and leaves that setting (or, for a file that cannot be read, every setting) at its default.
/// </summary>
public static class SettingsFile
{
    /// <summary>
    /// Here the name only labels log messages; Load opens whatever path it is given.
    /// </summary>
    public const string FileName = "settings.json";
    /// <summary>
    /// The member that holds the identifiers as a nested object. With a dot after it, it is also
    /// their prefix in KeyNames and in messages, as in gpgsIds.leaderboard_daily.
    /// </summary>
    public const string IdsKey = "gpgsIds";

    // A hand-written settings file is a few hundred bytes; anything this large is not one.
    private const int MaxBytes = 1 << 20;

    /// <summary>
    /// The parser refuses comments and trailing commas by default, and a single one would then fail
    /// the whole parse and leave every setting at its default.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Apply runs a setter only on text its form has accepted, publisherId excepted. Setters that
    /// need a typed value parse that text again, with the same method the form used, so accepted
    /// text does not reach their fallback to the current value. For signIn, "fail" stores true and
    /// "succeed" stores false. A setting without an entry here is reported as unknown.
    /// </summary>
    private static readonly Key[] TopKeys =
    [
        new("publisherId", SettingForm.PublisherId, (s, v) => s.PublisherId = v),
        new("promoFeedUrl", SettingForm.WebAddress, (s, v) => s.PromoFeedUrl = v),
        new("gamesServiceUrl", SettingForm.WebAddressOrEmpty, (s, v) => s.GamesServiceUrl = v),
        new("facebookWebRoot", SettingForm.WebRoot, (s, v) => s.FacebookWebRoot = v),
        new("twitterWebRoot", SettingForm.WebRoot, (s, v) => s.TwitterWebRoot = v),
        new("instagramWebRoot", SettingForm.WebRoot, (s, v) => s.InstagramWebRoot = v),
        new("youtubeWebRoot", SettingForm.WebRoot, (s, v) => s.YoutubeWebRoot = v),
        new("facebookPageId", SettingForm.Digits, (s, v) => s.FacebookPageId = v),
        new("facebookPageName", SettingForm.Name, (s, v) => s.FacebookPageName = v),
        new("twitterAccount", SettingForm.Name, (s, v) => s.TwitterAccount = v),
        new("youtubeChannelPage", SettingForm.WebAddress, (s, v) => s.YoutubeChannelPage = v),
        new("publisherName", SettingForm.Text, (s, v) => s.PublisherName = v),
        new("bundleId", SettingForm.BundleId, (s, v) => s.BundleId = v),
        new("storeWebRoot", SettingForm.WebRoot, (s, v) => s.StoreWebRoot = v),
        new("privacyPage", SettingForm.WebAddress, (s, v) => s.PrivacyPage = v),
        new("adFetch", SettingForm.AdFetch, (s, v) => s.AdFetch = GameSettings.TryParseAdFetch(v, out var f) ? f : s.AdFetch),
        new("adFetchDelay", SettingForm.Delay, (s, v) => s.AdFetchDelay = GameSettings.TryParseDelay(v, out var d) ? d : s.AdFetchDelay),
        new("signIn", SettingForm.SignIn, (s, v) => s.SignInFails = GameSettings.TryParseSignIn(v, out var f) ? f : s.SignInFails),
        new("signInDelay", SettingForm.Delay, (s, v) => s.SignInDelay = GameSettings.TryParseDelay(v, out var d) ? d : s.SignInDelay),
        new("music", SettingForm.Switch, (s, v) => s.Music = GameSettings.TryParseSwitch(v, out var on) ? on : s.Music),
        new("musicVolume", SettingForm.Volume, (s, v) => s.MusicVolume = GameSettings.TryParseVolume(v, out var l) ? l : s.MusicVolume),
    ];

    /// <summary>
    /// Kept apart from TopKeys so that an identifier written at the top level is reported as not a
    /// setting. Only members present in the file are applied, so an identifier left out keeps its
    /// default.
    /// </summary>
    private static readonly Key[] IdKeys =
    [
        new("achievement_survive_15_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_15_seconds = v),
        new("achievement_survive_30_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_30_seconds = v),
        new("achievement_survive_45_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_45_seconds = v),
        new("achievement_survive_60_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_60_seconds = v),
        new("achievement_survive_75_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_75_seconds = v),
        new("achievement_survive_90_seconds", SettingForm.Name, (s, v) => s.GPGSIds.achievement_survive_90_seconds = v),
        new("achievement_score_30_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_30_points = v),
        new("achievement_score_60_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_60_points = v),
        new("achievement_score_100_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_100_points = v),
        new("achievement_score_150_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_150_points = v),
        new("achievement_score_200_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_200_points = v),
        new("achievement_score_250_points", SettingForm.Name, (s, v) => s.GPGSIds.achievement_score_250_points = v),
        new("leaderboard_highscores", SettingForm.Name, (s, v) => s.GPGSIds.leaderboard_highscores = v),
        new("leaderboard_daily", SettingForm.Name, (s, v) => s.GPGSIds.leaderboard_daily = v),
    ];

    /// <summary>Every key the file may hold, the identifiers as "gpgsIds.NAME".</summary>
    public static IEnumerable<string> KeyNames => TopKeys.Select(k => k.Name).Concat(IdKeys.Select(k => IdsKey + "." + k.Name));

    /// <summary>The settings of the file at this path over the defaults; no file means the defaults, silently.</summary>
    public static GameSettings Load(string path, Action<string> log)
    {
        // Made before the file is looked at and filled in place by the callback, so whatever the
        // callback does not set is still the default when this is returned.
        var settings = new GameSettings();

        // Looked at before it is opened: a link, a pipe, a device or an oversized file is set aside with one line.
        var file = new SafeFile(path, "Settings file", "settings", log, "every setting keeps its default", MaxBytes);
        file.Load(json =>
        {
            Read(settings, json, log);
            // Null goes back even when Read has logged a problem: SafeFile is not told of bad
            // contents, which have already had their log line.
            return null;
        });
        return settings;
    }

    // Problems with what the file says are told and leave the file where it is, for its owner to mend.
    private static void Read(GameSettings settings, ReadOnlyMemory<byte> json, Action<string> log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Reading);
        }
        catch (JsonException e)
        {
            log($"{FileName} is not valid JSON (line {e.LineNumber + 1}); every setting keeps its default");
            return;
        }

        // The setters receive strings or values parsed from them, not JSON elements, so the
        // settings stay usable once the document is disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log($"{FileName} must hold one JSON object of settings; every setting keeps its default");
                return;
            }

            // One set serves both levels, the prefix keeping a top-level name apart from the same
            // name among the identifiers. It compares ordinally, as the key lookup does, so names
            // that differ only in case are not repeats.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                Twice(seen, "", member, log);
                if (member.Name != IdsKey)
                {
                    Apply(settings, TopKeys, "", member, log);
                }
                else if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    // Only the identifiers are given up here; the loop goes on to the remaining
                    // members.
                    log($"{FileName}: '{IdsKey}' must be an object of identifiers; the defaults are used");
                }
                else
                {
                    foreach (var id in member.Value.EnumerateObject())
                    {
                        Twice(seen, IdsKey + ".", id, log);
                        Apply(settings, IdKeys, IdsKey + ".", id, log);
                    }
                }
            }
        }
    }

    private static void Twice(HashSet<string> seen, string prefix, JsonProperty member, Action<string> log)
    {
        // Add returns false for a name already in the set, so a key given three times is reported
        // twice. Nothing is skipped: the caller applies each occurrence in turn.
        if (!seen.Add(prefix + member.Name))
        {
            log($"{FileName}: '{prefix}{member.Name}' is given more than once; the last is used");
        }
    }

    private static void Apply(GameSettings settings, Key[] keys, string prefix, JsonProperty member, Action<string> log)
    {
        var name = prefix + member.Name;
        // The table holds bare names and the match is exact, case included; the prefixed name
        // serves only the messages.
        var key = Array.Find(keys, k => k.Name == member.Name);
        if (key == null)
        {
            log($"{FileName}: '{Excerpt.Of(name)}' is not a setting; ignored");
            return;
        }

        // The text is stored untested, so a malformed id replaces the default instead of falling
        // back to it. A value that is not a string is kept as its raw JSON, so a bare 42 becomes
        // the text "42".
        if (key.Form.CheckedWhereUsed)
        {
            key.Set(settings, member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText());
            return;
        }

        // A numeric id, a delay or a volume may be written as a number, a switch as true or false; everything else is text.
        var value = member.Value.ValueKind switch
        {
            JsonValueKind.String => member.Value.GetString(),
            JsonValueKind.Number when key.Form.Numeric => member.Value.GetRawText(),
            JsonValueKind.True or JsonValueKind.False when key.Form.Flag => member.Value.GetRawText(),
            _ => null,
        };
        // Null means the JSON kind does not suit the form, such as a number for a name. With
        // adFetchDelay, 2.5 becomes the text "2.5" and passes; 60.5 is over the limit, and -1 and
        // 1e1 fail because the parser allows digits and a decimal point but no sign or exponent.
        if (value == null || !key.Form.Accepts(value))
        {
            log($"{FileName}: '{name}' must be {key.Form.Expected}; the default is used");
            return;
        }

        key.Set(settings, value);
    }

    /// <summary>
    /// Ties a JSON name to the test for its text and to the assignment that stores it. Set does no
    /// checking of its own, so the form has to be tested first.
    /// </summary>
    private sealed record Key(string Name, SettingForm Form, Action<GameSettings, string> Set);
}

/*
 * Checks how SettingsFile.Load turns a JSON file into a GameSettings: which values it takes, which
 * it refuses, and the log line a refusal leaves. Most tests hand JSON text to the private Load
 * helper, which writes it to a temporary folder and returns the settings together with the
 * collected log lines. Whole settings are compared as serialized text with a snapshot of a fresh
 * GameSettings. Neither a bad value nor an unreadable file may throw: Load still has to return
 * settings, and the log says what was dropped.
 */
using System.Text.Json;
using Wickerbolt.Game.Config;

namespace Wickerbolt.Game.Tests.Config;

public sealed class SettingsTests
{
    /// <summary>
    /// Taken once from an untouched GameSettings. Comparing serialized text covers all serialized
    /// properties at once, so a test about one refused key also notices if another setting moved.
    /// </summary>
    private static readonly string Defaults = Json(new GameSettings());

    [Fact]
    public void Without_a_file_every_setting_has_its_default_silently()
    {
        using var dir = new TempDir();
        var log = new List<string>();

        // The folder is new and empty, so the path names a file that does not exist; that counts
        // as a normal start and not as a failure to report.
        var settings = SettingsFile.Load(Path.Combine(dir.Path, SettingsFile.FileName), log.Add);

        Assert.Equal(Defaults, Json(settings));
        Assert.Equal("mirvane.wickerbolt", settings.BundleId);
        Assert.Equal("Mirvane", settings.TwitterAccount);
        // Only the path of a default address is compared, so its host can change without breaking
        // this test.
        Assert.Equal("/privacy/", new Uri(settings.PrivacyPage).AbsolutePath);
        Assert.Equal("/Mirvane", new Uri(settings.YoutubeChannelPage).AbsolutePath);
        Assert.Equal("/CrossPromo/GP/v2_01/WKB_GP.json", new Uri(settings.PromoFeedUrl).AbsolutePath);
        Assert.Empty(log);
    }

    [Fact]
    public void A_file_overrides_what_it_names_and_leaves_the_rest()
    {
        var (settings, log) = Load("""
            {
              // A hand-written file may carry comments and a trailing comma.
              "privacyPage": "https://legal.example/wickerbolt/privacy/",
              "publisherName": "Mirvane Games Ltd",
              "facebookPageId": 1234567890123,
              "twitterWebRoot": "http://127.0.0.1:8080/twitter/",
              "bundleId": "org.example.wickerbolt_test",
              "gpgsIds": { "leaderboard_highscores": "local.best" },
            }
            """);

        Assert.Empty(log);
        Assert.Equal("https://legal.example/wickerbolt/privacy/", settings.PrivacyPage);
        Assert.Equal("Mirvane Games Ltd", settings.PublisherName);
        // The file gives this id as a bare number, and it must come back as the same digits in a
        // string. 1234567890123 does not fit a 32-bit integer, so reading it through int would
        // fail here.
        Assert.Equal("1234567890123", settings.FacebookPageId);
        Assert.Equal("http://127.0.0.1:8080/twitter/", settings.TwitterWebRoot);
        Assert.Equal("org.example.wickerbolt_test", settings.BundleId);
        Assert.Equal("local.best", settings.GPGSIds.leaderboard_highscores);
        // gpgsIds is merged key by key: naming one id leaves its siblings at their defaults
        // instead of replacing the whole object.
        Assert.Equal(new GameSettings().GPGSIds.achievement_score_30_points, settings.GPGSIds.achievement_score_30_points);
        Assert.Equal(new GameSettings().FacebookWebRoot, settings.FacebookWebRoot);
    }

    /// <summary>
    /// Each row is one member for an otherwise empty object, then the key the log must name; a
    /// nested key is named by its dotted path. A key that is no setting, such as privacyPolicy, is
    /// reported like a bad value. Several rows sit just outside a limit: musicVolume refuses -0.1
    /// and 1.5, adFetchDelay refuses -1 and 61, and bundleId refuses a single part or a part that
    /// starts with a digit.
    /// </summary>
    [Theory]
    [InlineData("\"privacyPage\": \"ftp://mirvane.example/privacy/\"", "privacyPage")]
    [InlineData("\"privacyPage\": \"javascript:alert(1)\"", "privacyPage")]
    [InlineData("\"privacyPage\": \"https://mirvane.example/pri vacy/\"", "privacyPage")]
    [InlineData("\"privacyPage\": 42", "privacyPage")]
    [InlineData("\"promoFeedUrl\": \"/CrossPromo/GP/v2_01/WKB_GP.json\"", "promoFeedUrl")]
    [InlineData("\"gamesServiceUrl\": \"127.0.0.1:8650\"", "gamesServiceUrl")]
    [InlineData("\"gamesServiceUrl\": \"file:///tmp/games\"", "gamesServiceUrl")]
    [InlineData("\"facebookWebRoot\": \"https://facebook.example\"", "facebookWebRoot")]
    [InlineData("\"storeWebRoot\": \"market://store.example/\"", "storeWebRoot")]
    [InlineData("\"facebookPageId\": \"12a\"", "facebookPageId")]
    [InlineData("\"facebookPageId\": 1.5", "facebookPageId")]
    [InlineData("\"twitterAccount\": \"Mir vane\"", "twitterAccount")]
    [InlineData("\"facebookPageName\": \"Mirvane?x=1\"", "facebookPageName")]
    [InlineData("\"publisherName\": \"\"", "publisherName")]
    [InlineData("\"publisherName\": \"Mirvane\\nGames\"", "publisherName")]
    [InlineData("\"bundleId\": \"wickerbolt\"", "bundleId")]
    [InlineData("\"bundleId\": \"mirvane.9lives\"", "bundleId")]
    [InlineData("\"bundleId\": null", "bundleId")]
    [InlineData("\"gpgsIds\": [\"wkb.survive.15\"]", "gpgsIds")]
    [InlineData("\"gpgsIds\": { \"leaderboard_highscores\": \"\" }", "gpgsIds.leaderboard_highscores")]
    [InlineData("\"gpgsIds\": { \"achievement_survive_100_seconds\": \"x\" }", "gpgsIds.achievement_survive_100_seconds")]
    [InlineData("\"privacyPolicy\": \"https://mirvane.example/privacy/\"", "privacyPolicy")]
    [InlineData("\"adFetch\": \"sometimes\"", "adFetch")]
    [InlineData("\"adFetch\": true", "adFetch")]
    [InlineData("\"adFetchDelay\": -1", "adFetchDelay")]
    [InlineData("\"adFetchDelay\": 61", "adFetchDelay")]
    [InlineData("\"adFetchDelay\": \"1s\"", "adFetchDelay")]
    [InlineData("\"signIn\": \"maybe\"", "signIn")]
    [InlineData("\"signInDelay\": 1e3", "signInDelay")]
    [InlineData("\"music\": \"yes\"", "music")]
    [InlineData("\"music\": 1", "music")]
    [InlineData("\"musicVolume\": 1.5", "musicVolume")]
    [InlineData("\"musicVolume\": -0.1", "musicVolume")]
    [InlineData("\"musicVolume\": \"loud\"", "musicVolume")]
    [InlineData("\"musicVolume\": true", "musicVolume")]
    public void AValueOfTheWrongFormIsOneLineNamingItsKeyAndItsDefaultIsUsed(string member, string key)
    {
        var (settings, log) = Load("{ " + member + " }");

        var line = Assert.Single(log);
        // The closing quote is part of the expected start, so a line about 'musicVolume' cannot
        // pass for one about 'music'.
        Assert.StartsWith(SettingsFile.FileName + ": '" + key + "'", line, StringComparison.Ordinal);
        Assert.Equal(Defaults, Json(settings));
    }

    [Theory]
    [InlineData("{ \"KEY\": 1 }", "settings.json: 'kkk")]
    [InlineData("{ \"gpgsIds\": { \"KEY\": \"x\" } }", "settings.json: 'gpgsIds.kkk")]
    public void A_key_of_a_hundred_thousand_characters_is_named_in_a_couple_of_hundred_characters(string json, string start)
    {
        // KEY in the row becomes a name of 100,000 letters, which matches no setting, so the one
        // line expected is about an unknown key.
        var (settings, log) = Load(json.Replace("KEY", new string('k', 100_000), StringComparison.Ordinal));

        var line = Assert.Single(log);
        // The expected start has no closing quote and stops after three letters, because the name
        // must be cut short somewhere for the whole line to fit in 300 characters.
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.True(line.Length <= 300, $"{line.Length} characters");
        Assert.Equal(Defaults, Json(settings));
    }

    [Fact]
    public void The_local_services_behaviour_is_set_by_words_and_seconds()
    {
        var (settings, log) = Load("""{ "adFetch": "never", "adFetchDelay": 2.5, "signIn": "fail", "signInDelay": 0 }""");

        Assert.Empty(log);
        // The word given for signIn ends up as a bool: "fail" makes SignInFails true. A delay of 0
        // is a real value and must not be taken for a missing one, which would give 0.5.
        Assert.Equal((AdFetch.Never, 2.5f, true, 0f), (settings.AdFetch, settings.AdFetchDelay, settings.SignInFails, settings.SignInDelay));
        var defaults = new GameSettings();
        Assert.Equal((AdFetch.Fill, 1f, false, 0.5f), (defaults.AdFetch, defaults.AdFetchDelay, defaults.SignInFails, defaults.SignInDelay));
    }

    /// <summary>
    /// The empty row shows the defaults, on and 0.7. Text that spells a truth value or a number is
    /// taken like the bare value, so "false" and "1" pass here while "yes" and "loud" are refused
    /// in the test of wrong forms. Both ends of the range, 0 and 1, are allowed.
    /// </summary>
    [Theory]
    [InlineData("", true, 0.7f)]
    [InlineData("\"music\": false", false, 0.7f)]
    [InlineData("\"music\": \"false\", \"musicVolume\": 0", false, 0f)]
    [InlineData("\"music\": true, \"musicVolume\": 0.25", true, 0.25f)]
    [InlineData("\"musicVolume\": \"1\"", true, 1f)]
    public void The_music_switch_and_volume_are_a_truth_value_and_a_number_from_0_to_1(string members, bool on, float volume)
    {
        var (settings, log) = Load("{ " + members + " }");

        Assert.Empty(log);
        Assert.Equal((on, volume), (settings.Music, settings.MusicVolume));
    }

    /// <summary>
    /// The id gets no check of its form: a short one, a lower-case one and a bare number all load
    /// without a log line, and the number is kept as its digits.
    /// </summary>
    [Theory]
    [InlineData("\"7C3F9A1E5B2D48C6A0E4F8B2D6C1A9E3\"", "7C3F9A1E5B2D48C6A0E4F8B2D6C1A9E3")]
    [InlineData("\"7c3f9a1e5b2d\"", "7c3f9a1e5b2d")]
    [InlineData("42", "42")]
    public void A_publisher_id_is_kept_as_it_is_written_for_the_advert_network_to_refuse_never_swapped_for_ours(string value, string kept)
    {
        var (settings, log) = Load("{ \"publisherId\": " + value + " }");

        Assert.Empty(log);
        Assert.Equal(kept, settings.PublisherId);
    }

    /// <summary>
    /// The rows are a file cut off in the middle, valid JSON whose top level is an array or a
    /// string, an empty file, and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"privacyPage\": ")]
    [InlineData("[\"privacyPage\"]")]
    [InlineData("\"https://mirvane.example/privacy/\"")]
    [InlineData("")]
    [InlineData("\u0000\u0001PK")]
    public void AFileThatIsNotAnObjectOfSettingsIsOneLineAndEveryDefaultIsUsed(string content)
    {
        var (settings, log) = Load(content);

        var line = Assert.Single(log);
        // A space follows the file name here, where a complaint about a single key has a colon,
        // because the line is about the file as a whole.
        Assert.StartsWith(SettingsFile.FileName + " ", line, StringComparison.Ordinal);
        Assert.Equal(Defaults, Json(settings));
    }

    [Theory]
    [InlineData("{ \"twitterAccount\": \"First\", \"twitterAccount\": \"Second\" }", "twitterAccount")]
    [InlineData("{ \"gpgsIds\": { \"leaderboard_highscores\": \"first\", \"leaderboard_highscores\": \"Second\" } }", "gpgsIds.leaderboard_highscores")]
    public void A_key_given_twice_is_one_line_naming_it_and_the_last_is_used(string content, string key)
    {
        var (settings, log) = Load(content);

        Assert.Contains($"'{key}'", Assert.Single(log));
        // The two rows set values at different depths, so the winning one is looked for anywhere
        // in the serialized settings.
        Assert.Contains("Second", Json(settings));
    }

    [Fact]
    public void The_readme_documents_every_setting()
    {
        var readme = File.ReadAllText(Repository.File("README.md"));
        // The key must stand between backticks, so a mention of `musicVolume` does not count as
        // documenting `music`. A name added to KeyNames fails here until the readme has it.
        Assert.All(SettingsFile.KeyNames, key => Assert.Contains("`" + key + "`", readme, StringComparison.Ordinal));
    }

    /// <summary>
    /// The content is written as it is given, so it may be broken JSON. The temporary folder is
    /// disposed on return, so callers can look only at the settings and the log, not at the file.
    /// </summary>
    private static (GameSettings Settings, List<string> Log) Load(string content)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SettingsFile.FileName);
        File.WriteAllText(path, content);
        var log = new List<string>();
        return (SettingsFile.Load(path, log.Add), log);
    }

    private static string Json(GameSettings settings) => JsonSerializer.Serialize(settings);
}

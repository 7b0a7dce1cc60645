/*
 * Checks that Preferences keeps ints and texts in a JSON file across launches, and that no bad
 * file is lost or stops the game. Opening the same path again plays the next launch, since the new
 * instance knows only what Save put on disk. What the store reports lands in _reports, and tests
 * count those lines as closely as the values. Place, Entry and Immutable build and describe the
 * awkward file system entries for the Linux tests.
 */
using System.Text;
using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Engine.Tests.Store;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Unique to each test object, and xunit makes one for each case, so listings of the folder
    /// show only what that case left.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wickerbolt-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Gathers the lines of all stores opened in one test. Tests clear it before a reopening that
    /// must stay silent.
    /// </summary>
    private readonly List<string> _reports = [];

    public PreferencesTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    private Preferences Open(string? path = null)
    {
        return new Preferences(path ?? FilePath, _reports.Add);
    }

    [Fact]
    public void Values_survive_a_new_instance()
    {
        var first = Open();
        first.SetInt("high", 12);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        // Letters beyond ASCII, quotes, a line break, a backslash and a character that takes two
        // UTF-16 units all have to survive the escaping.
        first.SetString("name", "Žąsis \"quoted\"\n\\ 🐦");
        first.SetString("", "empty key");
        first.SetString("blank", "");
        first.Save();

        var second = Open();

        Assert.Equal(12, second.GetInt("high"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("Žąsis \"quoted\"\n\\ 🐦", second.GetString("name"));
        Assert.Equal("empty key", second.GetString(""));
        // GetString would give an empty text for a missing key as well, so only HasKey tells that
        // the blank value was kept.
        Assert.True(second.HasKey("blank"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Missing_keys_read_the_defaults()
    {
        var preferences = Open();
        preferences.SetString("text", "abc");
        preferences.SetInt("number", 5);

        Assert.Equal(0, preferences.GetInt("nothing"));
        Assert.Equal("", preferences.GetString("nothing"));
        Assert.Equal(7, preferences.GetInt("nothing", 7));
        Assert.Equal("d", preferences.GetString("nothing", "d"));
        // Asking for the wrong type is the same as asking for a missing key: the default comes
        // back, with no conversion and no exception.
        Assert.Equal(0, preferences.GetInt("text"));
        Assert.Equal("", preferences.GetString("number"));
        Assert.False(preferences.HasKey("nothing"));
    }

    /// <summary>
    /// A key has one value of one type. If the old one stayed in the file, the key would stand
    /// under both ints and texts, which the next launch treats as damage.
    /// </summary>
    [Fact]
    public void Setting_the_other_type_replaces_the_value_also_on_disk()
    {
        var preferences = Open();
        preferences.SetString("a", "text");
        preferences.SetInt("a", 3);
        preferences.SetInt("b", 4);
        preferences.SetString("b", "four");
        preferences.Save();

        var reopened = Open();

        Assert.Equal(3, reopened.GetInt("a"));
        Assert.Equal("", reopened.GetString("a"));
        Assert.Equal(0, reopened.GetInt("b"));
        Assert.Equal("four", reopened.GetString("b"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_saving()
    {
        var preferences = Open();
        preferences.SetInt("keep", 1);
        preferences.SetInt("drop", 2);
        preferences.SetString("gone", "x");
        preferences.DeleteKey("drop");
        preferences.Save();

        var reopened = Open();
        Assert.True(reopened.HasKey("keep"));
        Assert.False(reopened.HasKey("drop"));

        // Deleting in memory is not enough: the Save after it is what makes the third instance
        // find nothing.
        reopened.DeleteAll();
        reopened.Save();

        Assert.False(Open().HasKey("keep"));
    }

    [Fact]
    public void Reads_a_hand_written_file_and_writes_keys_sorted()
    {
        // A byte order mark, texts ahead of ints and no indentation: none of these, which Save
        // need not produce, may count as damage.
        File.WriteAllText(FilePath, "\uFEFF{ \"texts\": { \"com.x\": \"hi\" }, \"ints\": { \"zeta\": -1, \"alpha\": 2 } }");

        var preferences = Open();
        Assert.Equal(-1, preferences.GetInt("zeta"));
        Assert.Equal(2, preferences.GetInt("alpha"));
        Assert.Equal("hi", preferences.GetString("com.x"));
        Assert.Empty(_reports);

        preferences.Save();

        using var written = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        // EnumerateObject goes in file order, so this compares the order written; the hand-written
        // file had zeta first.
        var ints = written.RootElement.GetProperty("ints").EnumerateObject().Select(p => p.Name);
        Assert.Equal(["alpha", "zeta"], ints);
        Assert.Equal("hi", written.RootElement.GetProperty("texts").GetProperty("com.x").GetString());
    }

    /// <summary>
    /// Each entry breaks one rule of the format: one object at the top, whole numbers within int
    /// under ints, strings under texts, no key under both. 4294967296 is 2 to the 32nd, beyond int.
    /// The truncated one holds a complete "high" before the break, which must not be taken over
    /// either.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not json", Encoding.UTF8.GetBytes("high=12") },
        { "truncated", Encoding.UTF8.GetBytes("{\"ints\":{\"high\":12},\"texts\":{\"com.x\":\"ab") },
        { "binary", [0x00, 0xFF, 0xFE, 0x7B, 0x80, 0x01, 0xC3] },
        { "array at top", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "ints not an object", Encoding.UTF8.GetBytes("{\"ints\":[12]}") },
        { "text under ints", Encoding.UTF8.GetBytes("{\"ints\":{\"high\":\"12\"}}") },
        { "fraction under ints", Encoding.UTF8.GetBytes("{\"ints\":{\"high\":1.5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"ints\":{\"high\":4294967296}}") },
        { "number under texts", Encoding.UTF8.GetBytes("{\"texts\":{\"name\":5}}") },
        { "key under both", Encoding.UTF8.GetBytes("{\"ints\":{\"k\":1},\"texts\":{\"k\":\"v\"}}") },
    };

    /// <summary>
    /// PeekInts is static and gets no report callback. It only looks: moving the file aside is left
    /// to a real opening, so the folder must still hold this one file, byte for byte.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_peek_at_a_damaged_file_reads_nothing_and_leaves_it_where_it_is(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        Assert.Empty(Preferences.PeekInts(FilePath));
        Assert.Equal(content, File.ReadAllBytes(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
        Assert.Empty(_reports);
        // The name only labels the case in the test list.
        _ = kind;
    }

    [Fact]
    public void A_peek_reads_the_ints_as_saved_and_nothing_where_there_is_no_file()
    {
        var store = Open();
        store.SetInt("dataConsent", 1);
        store.SetString("name", "pig");
        store.Save();

        // The whole dictionary is compared, so a text slipping in among the ints would fail here.
        Assert.Equal(new Dictionary<string, int> { ["dataConsent"] = 1 }, Preferences.PeekInts(FilePath));
        Assert.Empty(Preferences.PeekInts(Path.Combine(_dir, "none.json")));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_kept_while_new_saves_land(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var aside = FilePath + ".damaged-1";

        var preferences = Open();

        // One line must name both the file and where it went, so that a player can find the old
        // data.
        var report = Assert.Single(_reports);
        Assert.Contains(FilePath, report);
        Assert.Contains(aside, report);
        Assert.False(preferences.HasKey("high"), kind);
        // Moved, not copied: the place is free for the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllBytes(aside));

        preferences.SetInt("high", 3);
        preferences.Save();
        // The line about the damage is dropped, so the check below speaks only of the reopening.
        _reports.Clear();

        Assert.Equal(3, Open().GetInt("high"));
        Assert.Empty(_reports);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("{\"ints\":{\"KEY\":\"12\"}}")]
    [InlineData("{\"texts\":{\"KEY\":5}}")]
    [InlineData("{\"KEY\":{}}")]
    public void A_damaged_file_is_quoted_in_its_report_in_a_couple_of_hundred_characters(string json)
    {
        // The long key ends up where the parser's complaint would quote it: as the key of a wrong
        // value, or as an unknown name at the top.
        var key = new string('k', 19_500);
        File.WriteAllText(FilePath, json.Replace("KEY", key, StringComparison.Ordinal));

        Open();

        var report = Assert.Single(_reports);
        Assert.Contains(FilePath + ".damaged-1", report, StringComparison.Ordinal);
        // The report names two paths built on this one, so their length is allowed for; all its
        // other words have to fit in the 400.
        Assert.True(report.Length <= FilePath.Length * 2 + 400, $"{report.Length} characters: {report[..300]}");
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first()
    {
        // The name ending in 1 is taken, so the first damaged file gets 2 and the next gets 3.
        // Reusing a number would destroy an earlier copy.
        File.WriteAllText(FilePath, "first");
        File.WriteAllText(FilePath + ".damaged-1", "older");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        Assert.Equal("older", File.ReadAllText(FilePath + ".damaged-1"));
        Assert.Equal("first", File.ReadAllText(FilePath + ".damaged-2"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".damaged-3"));
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void Leftover_temporary_files_are_ignored_and_removed()
    {
        var good = Open();
        good.SetInt("n", 1);
        good.Save();
        // Two shapes of temporary name, one plain and one with a random-looking part, both to be
        // cleared by the next opening. Their content is cut off, so reading either as the store
        // would show as a report.
        string[] leftovers = [FilePath + ".tmp", FilePath + ".3f2a9c1d.tmp"];
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(leftover, "{\"ints\":{\"n\":");
        }

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("n"));
        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover), leftover));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Saving_creates_missing_directories()
    {
        // Neither a nor b exists. Opening reports nothing about that, and Save makes both.
        var path = Path.Combine(_dir, "a", "b", "prefs.json");
        var preferences = Open(path);
        preferences.SetInt("n", 9);
        preferences.Save();

        Assert.Equal(9, Open(path).GetInt("n"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_failing_save_is_reported_once_per_cause_until_a_save_succeeds()
    {
        var folder = Path.Combine(_dir, "data");
        var path = Path.Combine(folder, "prefs.json");
        var preferences = Open(path);
        preferences.SetInt("n", 4);

        // A folder in the file's place, three times over: one line.
        Directory.CreateDirectory(path);
        SaveTimes(preferences, 3);
        var report = Assert.Single(_reports);
        Assert.Contains(path, report);

        // Another cause (the data folder itself became a file) is a line of its own, once.
        Directory.Delete(folder, recursive: true);
        // With a file where the folder should be, the store can neither enter nor create it, which
        // is a different failure from the blocked file name.
        File.WriteAllText(folder, "");
        SaveTimes(preferences, 2);
        Assert.Equal(2, _reports.Count);

        // Back to the first cause with no save landed in between: already said.
        File.Delete(folder);
        Directory.CreateDirectory(path);
        preferences.Save();
        Assert.Equal(2, _reports.Count);

        // With the obstacle gone the save lands. That adds no line, but it clears the memory of
        // causes already reported.
        Directory.Delete(path);
        preferences.Save();
        Assert.Equal(2, _reports.Count);
        Assert.Equal(4, Open(path).GetInt("n"));
        // The failed saves before this must not have left their temporary files behind either.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // Once a save has landed, the same cause is worth saying again.
        File.Delete(path);
        Directory.CreateDirectory(path);
        SaveTimes(preferences, 2);
        Assert.Equal(3, _reports.Count);
        // Failing to save never costs the value in memory.
        Assert.Equal(4, preferences.GetInt("n"));
    }

    public static TheoryData<string> UnreadableKinds =>
    [
        "a pipe", "a link to a device", "a link to nothing", "a link to itself", "a link to an I/O error", "a link to a sound store", "a folder", "over the size cap",
    ];

    [LinuxTheory]
    [MemberData(nameof(UnreadableKinds))]
    public async Task What_cannot_be_read_is_refused_at_once_moved_aside_and_never_saved_over(string kind)
    {
        Place(kind, FilePath);
        // Taken before opening, so that the entry set aside can be shown to be the same one.
        var before = Entry(FilePath);
        var aside = FilePath + ".damaged-1";

        // A pipe would wait for a writer forever and a device never ends: guard the test against a hang.
        var preferences = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(30));

        var report = Assert.Single(_reports);
        Assert.Contains(FilePath, report);
        Assert.Contains(aside, report);
        // The linked store and the oversized file both hold a "high" of 500, so a missing key
        // proves that their content was refused, not merely that there was none.
        Assert.False(preferences.HasKey("high"), kind);
        Assert.Equal("nothing", Entry(FilePath));
        // For a link, Entry gives its target, so this also shows that the link itself was moved
        // and not what it points to.
        Assert.Equal(before, Entry(aside));

        preferences.SetInt("high", 3);
        preferences.Save();
        _reports.Clear();

        Assert.Equal(3, Open().GetInt("high"));
        Assert.Empty(_reports);
        Assert.Equal(before, Entry(aside));
    }

    [LinuxTheory]
    [InlineData("/proc/self/mem")]
    [InlineData("/proc/self/status")]
    public void What_can_be_neither_read_nor_moved_is_said_once_and_never_saved_over(string path)
    {
        // Files of the kernel's own: one gives an I/O error, the other is no store, and neither can be renamed.
        var preferences = Open(path);
        preferences.SetInt("high", 3);
        // Opening and three saves together may say only one line. After it the store works from
        // memory alone, so the value set above is still read back.
        SaveTimes(preferences, 3);

        var report = Assert.Single(_reports);
        Assert.Contains(path, report);
        Assert.Contains("without saving", report);
        Assert.Equal(3, preferences.GetInt("high"));
    }

    [LinuxTheory]
    [InlineData("not a store")]
    [InlineData("{\"ints\":{\"high\":\"12\"}}")]
    public void A_damaged_file_that_can_be_neither_moved_nor_removed_leaves_no_copy_launch_after_launch(string content)
    {
        File.WriteAllText(FilePath, content);
        // With this flag set, even root can neither rename, remove nor write the file. Setting it
        // takes rights that a test run may lack, hence the skip.
        Assert.SkipUnless(Immutable(FilePath, true), "needs chattr +i: root on a file system that keeps the flag");
        try
        {
            for (var launch = 0; launch < 3; launch++)
            {
                Open().Save();
            }
        }
        finally
        {
            // Must run even when a launch throws: a file still carrying the flag would make the
            // delete in Dispose fail.
            Immutable(FilePath, false);
        }

        // Copying the file aside and then failing to remove it would add one more copy at each
        // launch. Only the file itself may be here.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_dir));
        // One line for each of the three launches, so the Save in each adds none of its own.
        Assert.Equal(3, _reports.Count);
        Assert.All(_reports, report => Assert.Contains("could not be moved aside", report));
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Keys listed as rising keep the largest value wherever it stands: 5, 1686, 7 gives 1686.
    /// Others keep the last, so mute with 1 and then 0 gives 0. The third case repeats the whole
    /// ints object instead of the key, and the same rule holds across the two.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"high\":1686,\"high\":5}}", "high", "1686")]
    [InlineData("{\"ints\":{\"high\":5,\"high\":1686,\"high\":7}}", "high", "1686")]
    [InlineData("{\"ints\":{\"high\":1686},\"ints\":{\"high\":5}}", "high", "1686")]
    [InlineData("{\"ints\":{\"mute\":1,\"mute\":0}}", "mute", "0")]
    [InlineData("{\"texts\":{\"com.x\":\"1\",\"com.x\":\"2\"}}", "com.x", "2")]
    public void A_key_given_twice_is_one_line_naming_it_and_a_best_keeps_the_larger(string json, string key, string kept)
    {
        File.WriteAllText(FilePath, json);

        // Built directly, because Open passes no rising keys.
        var preferences = new Preferences(FilePath, _reports.Add, rising: ["high"]);

        // An int's line names the value kept; a text's says the last is.
        var report = Assert.Single(_reports);
        Assert.Contains($"'{key}'", report);
        Assert.Contains(json.Contains("texts", StringComparison.Ordinal) ? "the last is kept" : $", {kept}, is kept", report);
        // Covers both types in one line: for an int key GetString finds no text and falls back to
        // its default, which is the int written out.
        Assert.Equal(kept, preferences.GetString(key, preferences.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A repeated key is not damage, so the file stays where it is.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Many_keys_given_twice_are_a_few_lines()
    {
        var keys = Enumerable.Range(0, 1000).Select(i => $"\"k{i}\":1,\"k{i}\":2");
        File.WriteAllText(FilePath, "{\"ints\":{" + string.Join(",", keys) + "}}");

        var preferences = Open();

        // A thousand repeated keys must not give a thousand lines, yet the player has to hear of
        // it at least once.
        Assert.InRange(_reports.Count, 1, 6);
        Assert.Equal(2, preferences.GetInt("k999"));
    }

    public static TheoryData<string, int> OversizedStores => new()
    {
        // Under the cap as written by hand, over it indented: saved without the indentation.
        { "many small numbers", 0 },

        // A text that escaping swells past the cap: left out, and said once, so that the numbers still fit.
        { "a swollen text", 1 },
    };

    /// <summary>
    /// Save has to respect the size cap that opening enforces, or the store would write a file and
    /// then set it aside at the next launch. Dropping the indentation comes at no loss; where that
    /// is not enough a text gives way, and the numbers stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(OversizedStores))]
    public void A_save_never_writes_what_the_next_launch_would_refuse_and_the_numbers_always_fit(string kind, int lines)
    {
        var preferences = Open();
        if (kind == "many small numbers")
        {
            // Without indentation an entry such as "k299999":1 and its comma take 12 bytes, so all
            // of them come to about 3.5 million bytes.
            for (var i = 0; i < 300_000; i++)
            {
                preferences.SetInt("k" + i, 1);
            }
        }
        else
        {
            preferences.SetString("swollen", new string('<', 1 << 20));
        }

        preferences.SetInt("high", 1686);
        preferences.SetInt("dataConsent", 1);
        preferences.Save();
        // The second save meets the same swollen text and must not report it again.
        preferences.Save();

        Assert.Equal(lines, _reports.Count);
        Assert.InRange(new FileInfo(FilePath).Length, 1, Preferences.MaxFileSize);
        _reports.Clear();
        var reopened = Open();
        Assert.Empty(_reports);
        Assert.Equal(1686, reopened.GetInt("high"));
        Assert.Equal(1, reopened.GetInt("dataConsent"));
        // Present only where the loop above set it; there it shows that the last of the small
        // numbers was saved too.
        Assert.Equal(kind == "many small numbers", reopened.HasKey("k299999"));
    }

    [Fact]
    public void Reads_do_not_allocate()
    {
        var preferences = Open();
        preferences.SetInt("n", 1);
        preferences.SetString("s", "x");
        // A first round outside the measurement, so that whatever is set up on a first call is not
        // counted against the reads.
        var sum = preferences.GetInt("n") + preferences.GetString("s").Length + preferences.GetInt("missing");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sum += preferences.GetInt("n") + preferences.GetString("s").Length + preferences.GetInt("missing");
            sum += preferences.GetString("missing").Length;
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Each round adds 1 + 1 + 0, and the missing text adds 0: 2 from the first round and 2000
        // from the loop.
        Assert.Equal(2002, sum);
    }
    private static void SaveTimes(Preferences preferences, int times)
    {
        for (var i = 0; i < times; i++)
        {
            preferences.Save();
        }
    }

    /// <summary>
    /// Puts one kind of unreadable entry at the path, which must still be free. A kind without a
    /// case throws, so a new name in UnreadableKinds cannot pass untested.
    /// </summary>
    private void Place(string kind, string path)
    {
        switch (kind)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe has to exist before the store is opened, or the test would only see
                    // a missing file.
                    mkfifo.WaitForExit();
                }

                break;
            case "a link to a device":
                // Reading this device gives zero bytes without end, so a reader that waits for the
                // end of the file would never return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to nothing":
                // The folder named here is never made, so following the link finds nothing and
                // saving through it would have nowhere to go.
                File.CreateSymbolicLink(path, Path.Combine(_dir, "unplugged", "prefs.json"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(path, path);
                // Following it leads back to itself until the system gives up with an error.
                break;
            case "a link to an I/O error":
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case "a link to a sound store":
                // Somebody else's file: neither read as the store nor ever written through.
                Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
                File.WriteAllText(Path.Combine(_dir, "elsewhere", "prefs.json"), "{\"ints\":{\"high\":500}}");
                File.CreateSymbolicLink(path, Path.Combine(_dir, "elsewhere", "prefs.json"));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                // Something inside, so that Entry can show the folder was moved with its content.
                File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
                break;
            case "over the size cap":
                // Well-formed, so only its size gives it away.
                var json = Encoding.UTF8.GetBytes("{\"ints\":{\"high\":500}}");
                using (var file = File.Create(path))
                {
                    file.Write(json);
                    // Pads the file to one byte over the cap. Spaces after the closing brace are
                    // valid JSON, so a parser alone would accept it.
                    file.Write(Encoding.UTF8.GetBytes(new string(' ', Preferences.MaxFileSize + 1 - json.Length)));
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Sets or clears the flag that forbids changing a file, and returns whether chattr managed it.
    /// Its complaint is redirected to keep it out of the test output; the caller decides what a
    /// failure means.
    /// </summary>
    private static bool Immutable(string path, bool on)
    {
        using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true });
        chattr!.WaitForExit();
        return chattr.ExitCode == 0;
    }

    /// <summary>What sits at a path, without following links or opening anything.</summary>
    private static string Entry(string path)
    {
        var info = new FileInfo(path);
        // Links come first, because Directory.Exists follows them and would describe a link to a
        // folder as the folder.
        if (info.LinkTarget is { } target)
        {
            return "link to " + target;
        }

        if (Directory.Exists(path))
        {
            return "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        }

        // FileInfo.Exists is false for a folder, which is why folders are dealt with above. Files
        // are told apart by attributes and length, not content.
        return info.Exists ? $"{info.Attributes} file of {info.Length} bytes" : "nothing";
    }
}

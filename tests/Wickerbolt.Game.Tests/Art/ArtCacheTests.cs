/*
 * Checks the file that keeps drawn pictures with their smaller copies, from writing and opening it
 * to the bake a launch runs over whatever is on disk. The test pictures are drawn only when their
 * pixels are needed and count each drawing, which tells a picture read from the file from one
 * drawn again. All sets made by one test share that counter, so it is set to 0 after the expected
 * pictures are made and before the step being measured. Expected chains come from freshly drawn
 * pictures, never from the cache.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    // The prints of a version's pictures: another version draws each of them otherwise.
    private static readonly ulong[] Prints = PrintsOf(1);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the folder nor the draw
    /// count carries over between cases.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly TestPictures pictures = new();

    private string FilePath => Path.Combine(dir.Path, ArtCache.FileName);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_later_launch_reads_every_picture_and_its_smaller_copies_instead_of_drawing_them()
    {
        Assert.True(ArtCache.Write(FilePath, pictures.Set(), Prints));
        var made = pictures.Set();
        // Writing the file drew the pictures, so the count starts again here.
        pictures.Draws = 0;
        using var cache = ArtCache.Open(FilePath, made, Prints);
        Assert.NotNull(cache);

        cache.Attach(made);
        var chains = made.Select(t =>
        {
            var chain = new byte[MipChain.Bytes(t.Width, t.Height)];
            t.FillMipChain(chain);
            return chain;
        }).ToList();
        var pixels = made[1].Pixels;

        // Must come before the comparison below, whose fresh sets are drawn and raise the count.
        Assert.Equal(0, pictures.Draws);
        Assert.All(chains.Zip(pictures.Set()), pair =>
        {
            var expected = new byte[pair.First.Length];
            MipChain.Fill(pair.Second.Pixels, pair.Second.Width, pair.Second.Height, expected);
            Assert.Equal(expected, pair.First);
        });
        Assert.Equal(pictures.Set()[1].Pixels, pixels);
    }

    public static TheoryData<string> StaleFiles => ["other art code", "other names", "cut short", "not a cache", "table damaged", "empty"];

    [Theory]
    [MemberData(nameof(StaleFiles))]
    public void A_stale_or_damaged_file_is_passed_over(string change)
    {
        // The file is written under prints 33, 34 and 35 but opened with 17, 18 and 19.
        var prints = change == "other art code" ? PrintsOf(2) : Prints;
        // The renamed pictures keep the sizes and prints of the first two, and the prints are cut
        // to two to match.
        List<Texture> written = change == "other names" ? [pictures.Picture("moon", 16, 8, 1), pictures.Picture("star", 5, 3, 2)] : pictures.Set();
        Assert.True(ArtCache.Write(FilePath, written, prints[..written.Count]));
        var bytes = File.ReadAllBytes(FilePath);
        switch (change)
        {
            case "cut short":
                File.WriteAllBytes(FilePath, bytes[..(bytes.Length - 3)]);
                break;
            case "not a cache":
                File.WriteAllText(FilePath, "{ \"hello\": 1 }");
                break;
            case "table damaged":
                // The first picture's width, behind the count, the picture's name and its print.
                var table = BitConverter.ToInt64(bytes, bytes.Length - 16);
                // The last 16 bytes of the file begin with the table's position. The width lies 4
                // + 1 + 3 + 8 = 16 bytes into the table, and an XOR with a non-zero value is sure
                // to change the byte.
                bytes[table + 4 + 1 + "sky".Length + 8] ^= 0x5A;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "empty":
                File.WriteAllBytes(FilePath, []);
                break;
        }

        Assert.Null(ArtCache.Open(FilePath, pictures.Set(), Prints));
    }

    [Fact]
    public void A_damaged_picture_is_drawn_instead_and_the_damage_is_told_once()
    {
        Assert.True(ArtCache.Write(FilePath, pictures.Set(), Prints));
        var bytes = File.ReadAllBytes(FilePath);
        // Flips one bit among the first picture's pixels and leaves the table intact, so the file
        // still opens and the damage shows only when that picture is read.
        bytes[8 + 100] ^= 0x01;
        File.WriteAllBytes(FilePath, bytes);
        var made = pictures.Set();
        var told = 0;
        using var cache = ArtCache.Open(FilePath, made, Prints, () => told++);
        cache!.Attach(made);
        pictures.Draws = 0;

        Assert.Equal(pictures.Set()[0].Pixels, made[0].Pixels);
        Assert.Equal(pictures.Set()[1].Pixels, made[1].Pixels);

        Assert.Equal(1, told);
        // Two draws are the fresh sky and grass compared against, and the third is the damaged
        // sky. The cached grass adds none.
        Assert.Equal(3, pictures.Draws);
    }

    [Fact]
    public void A_folder_that_takes_no_file_leaves_no_cache_and_no_temporary_file()
    {
        // A directory in the file's place makes the write fail, which must come back as false and
        // not as an exception.
        Directory.CreateDirectory(FilePath);

        Assert.False(ArtCache.Write(FilePath, pictures.Set(), Prints));

        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    [InlineData("a link outside")]
    [InlineData("a link at the temporary name")]
    public async Task Whatever_sits_in_the_place_of_the_file_the_bake_ends_at_once_with_a_sound_cache_and_nothing_outside_touched(string kind)
    {
        var outside = Path.Combine(dir.Path, "outside");
        Directory.CreateDirectory(outside);
        var theirs = Path.Combine(outside, "theirs");
        await File.WriteAllTextAsync(theirs, "not the game's", TestContext.Current.CancellationToken);
        switch (kind)
        {
            case "a pipe":
                // Runs the Unix mkfifo command, so this case needs a system that has it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
                }

                break;
            case "a link to a device":
                // Reading this device never reaches an end, so a bake that read the whole file
                // through the link would not finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a link outside":
                File.CreateSymbolicLink(FilePath, theirs);
                break;
            default:
                // A write that followed this link would overwrite the outside file.
                File.CreateSymbolicLink(FilePath + ".tmp", theirs);
                break;
        }

        // A pipe would wait for a writer forever: guard the test against a hang.
        await Task.Run(() => Launch(Prints)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        // The link must have been replaced by a real file, not written through.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        using (var cache = ArtCache.Open(FilePath, pictures.Set(), Prints))
        {
            Assert.NotNull(cache);
        }

        // Nothing was added to or removed from the outside folder, and the one file there keeps
        // its text.
        Assert.Equal(["theirs"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal("not the game's", await File.ReadAllTextAsync(theirs, TestContext.Current.CancellationToken));
    }

    // A launch as the game makes it, over whatever an earlier one left in the data folder.
    public static TheoryData<string> Folders => ["kept", "nothing", "damaged picture", "cut short", "older art code", "takes no file"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void Whatever_the_data_folder_holds_every_picture_comes_out_as_drawn_and_what_is_kept_after_is_sound(string folder)
    {
        // "nothing" has no case of its own: the folder stays empty, as on a first launch.
        switch (folder)
        {
            case "kept":
                Launch(Prints);
                break;
            case "damaged picture":
                Launch(Prints);
                Damage(bytes =>
                {
                    bytes[8 + 100] ^= 0x01;
                    return bytes;
                });
                break;
            case "cut short":
                Launch(Prints);
                Damage(bytes => bytes[..(bytes.Length / 2)]);
                break;
            case "older art code":
                // The older code drew other pictures at the same sizes: reading them would show the old art.
                Launch(PrintsOf(0), version: 2);
                break;
            case "takes no file":
                Directory.CreateDirectory(FilePath);
                break;
        }

        var before = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : [];
        // Working out the expected chains draws the pictures, so it has to precede the reset of
        // the count.
        var expected = Expected();
        pictures.Draws = 0;
        var made = Launch(Prints);

        // The chains are read here, during the comparison, and this reading is what uncovers a
        // damaged picture.
        Assert.Equal(expected, made.Select(Chain));
        if (folder == "kept")
        {
            Assert.Equal(0, pictures.Draws);
        }

        if (folder == "takes no file")
        {
            Assert.True(Directory.Exists(FilePath));
            Assert.False(File.Exists(FilePath + ".tmp"));
            return;
        }

        // A damaged picture is found as it is drawn, and the file written again behind the frame.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Waits until the file differs from the damaged bytes. After 30 seconds it gives up, and
        // the checks below fail if the file is still damaged.
        while (folder == "damaged picture" && File.ReadAllBytes(FilePath).SequenceEqual(before) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        var damageTold = 0;
        var next = pictures.Set();
        pictures.Draws = 0;
        using var cache = ArtCache.Open(FilePath, next, Prints, () => damageTold++);
        Assert.NotNull(cache);
        cache.Attach(next);
        Assert.Equal(expected, next.Select(Chain));
        // No damage told and nothing drawn: the file left behind holds every picture intact.
        Assert.Equal(0, damageTold);
        Assert.Equal(0, pictures.Draws);
    }

    // A release that redraws, adds or drops pictures: only the pictures it does not find kept under their prints are drawn.
    public static TheoryData<string, int> Releases => new()
    {
        { "one picture redrawn", 1 },
        { "one picture at another size", 1 },
        { "a picture new to it", 1 },
        { "a picture dropped", 0 },
        { "the same art", 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_later_release_draws_only_the_pictures_it_changed_and_keeps_them_all_after(string release, int drawn)
    {
        Launch(Prints);
        // Each call builds new, undrawn textures, so the expected, baked and reopened sets share
        // no pixels.
        List<Texture> Set() => release switch
        {
            "one picture redrawn" => [.. pictures.Set().Take(1), pictures.Picture("grass", 5, 3, 7), pictures.Set()[2]],
            "one picture at another size" => [.. pictures.Set().Take(2), pictures.Picture("sun", 2, 2, 3)],
            "a picture new to it" => [.. pictures.Set(), pictures.Picture("moon", 8, 8, 9)],
            "a picture dropped" => [.. pictures.Set().Skip(1)],
            _ => pictures.Set(),
        };
        // Prints pair with pictures by position, so dropping the first picture drops the first
        // print. The picture at another size keeps its print, 19, so only its size, 2 by 2 instead
        // of 1 by 1, can cause the redraw.
        ulong[] prints = release switch
        {
            "one picture redrawn" => [Prints[0], 99, Prints[2]],
            "a picture new to it" => [.. Prints, 98],
            "a picture dropped" => Prints[1..],
            _ => Prints,
        };
        var expected = Set().Select(Chain).ToList();

        pictures.Draws = 0;
        var made = Set();
        ArtBaker.Bake(FilePath, prints, made, []);
        var shown = made.Select(Chain).ToList();

        Assert.Equal(drawn, pictures.Draws);
        Assert.Equal(expected, shown);
        var next = Set();
        pictures.Draws = 0;
        using var cache = ArtCache.Open(FilePath, next, prints);
        Assert.Empty(cache!.Attach(next));
        Assert.Equal(expected, next.Select(Chain));
        Assert.Equal(0, pictures.Draws);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pictures_are_kept_in_the_cache_folder_and_one_left_among_the_players_data_is_removed(bool apart)
    {
        var data = Path.Combine(dir.Path, "data");
        // When the two folders are the same, the file found there is the cache itself and must
        // stay.
        var caches = apart ? Path.Combine(dir.Path, "cache", "Wickerbolt") : data;
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ArtCache.FileName), "from an earlier release");

        var file = ArtBaker.CacheFile(data, caches);

        Assert.Equal(Path.Combine(caches, ArtCache.FileName), file);
        // In the separate case the test never made this folder, so CacheFile has to create it
        // along with its parent.
        Assert.True(Directory.Exists(caches));
        Assert.Equal(!apart, File.Exists(Path.Combine(data, ArtCache.FileName)));
        if (apart && !OperatingSystem.IsWindows())
        {
            // Only the owner may enter the folder. Windows is left out because .NET does not
            // support Unix file modes there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(caches));
        }
    }

    /// <summary>
    /// Versions are 16 apart, so their prints never coincide: version 1 gives 17 to 19, version 2
    /// gives 33 to 35.
    /// </summary>
    private static ulong[] PrintsOf(int version) => [(ulong)(version * 16) + 1, (ulong)(version * 16) + 2, (ulong)(version * 16) + 3];

    /// <summary>
    /// Bakes a fresh set and returns it for comparison. Prints and version are separate, so a
    /// caller has to pass a pair that belongs together.
    /// </summary>
    private List<Texture> Launch(ulong[] prints, int version = 1)
    {
        var set = pictures.Set(version);
        ArtBaker.Bake(FilePath, prints, set, set.Take(1));
        return set;
    }

    private void Damage(Func<byte[], byte[]> change) => File.WriteAllBytes(FilePath, change(File.ReadAllBytes(FilePath)));

    /// <summary>
    /// Fills the chains from drawn pixels without touching the cache, and so raises the draw count
    /// by three.
    /// </summary>
    private List<byte[]> Expected() => [.. pictures.Set().Select(t =>
    {
        var chain = new byte[MipChain.Bytes(t.Width, t.Height)];
        MipChain.Fill(t.Pixels, t.Width, t.Height, chain);
        return chain;
    })];

    /// <summary>
    /// Asks the texture itself for its chain, which comes from the cache when one is attached.
    /// Comparing it with Expected checks the stored copies.
    /// </summary>
    private static byte[] Chain(Texture texture)
    {
        var chain = new byte[MipChain.Bytes(texture.Width, texture.Height)];
        texture.FillMipChain(chain);
        return chain;
    }
}

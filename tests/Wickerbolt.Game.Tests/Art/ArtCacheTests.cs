using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private const string Key = "art-code-1";
    private readonly TempDir dir = new();
    private readonly TestPictures pictures = new();

    private string FilePath => Path.Combine(dir.Path, ArtCache.FileName);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_later_launch_reads_every_picture_and_its_smaller_copies_instead_of_drawing_them()
    {
        Assert.True(ArtCache.Write(FilePath, Key, pictures.Set()));
        var made = pictures.Set();
        pictures.Draws = 0;
        using var cache = ArtCache.Open(FilePath, Key, made);
        Assert.NotNull(cache);

        cache.Attach(made);
        var chains = made.Select(t =>
        {
            var chain = new byte[MipChain.Bytes(t.Width, t.Height)];
            t.FillMipChain(chain);
            return chain;
        }).ToList();
        var pixels = made[1].Pixels;

        Assert.Equal(0, pictures.Draws);
        Assert.All(chains.Zip(pictures.Set()), pair =>
        {
            var expected = new byte[pair.First.Length];
            MipChain.Fill(pair.Second.Pixels, pair.Second.Width, pair.Second.Height, expected);
            Assert.Equal(expected, pair.First);
        });
        Assert.Equal(pictures.Set()[1].Pixels, pixels);
    }

    public static TheoryData<string> StaleFiles => ["other art code", "another picture", "one picture more", "cut short", "not a cache", "table damaged", "empty"];

    [Theory]
    [MemberData(nameof(StaleFiles))]
    public void A_stale_or_damaged_file_is_passed_over(string change)
    {
        var key = change == "other art code" ? "art-code-2" : Key;
        var written = change switch
        {
            "another picture" => [.. pictures.Set().Take(2), pictures.Picture("moon", 8, 8, 9)],
            "one picture more" => [.. pictures.Set(), pictures.Picture("moon", 8, 8, 9)],
            _ => pictures.Set(),
        };
        Assert.True(ArtCache.Write(FilePath, key, written));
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
                // The first picture's width, behind the key, the count and the picture's name.
                var table = BitConverter.ToInt64(bytes, bytes.Length - 16);
                bytes[table + 1 + Key.Length + 4 + 1 + "sky".Length] ^= 0x5A;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "empty":
                File.WriteAllBytes(FilePath, []);
                break;
        }

        Assert.Null(ArtCache.Open(FilePath, Key, pictures.Set()));
    }

    [Fact]
    public void A_damaged_picture_is_drawn_instead_and_the_damage_is_told_once()
    {
        Assert.True(ArtCache.Write(FilePath, Key, pictures.Set()));
        var bytes = File.ReadAllBytes(FilePath);
        bytes[8 + 100] ^= 0x01;
        File.WriteAllBytes(FilePath, bytes);
        var made = pictures.Set();
        var told = 0;
        using var cache = ArtCache.Open(FilePath, Key, made, () => told++);
        cache!.Attach(made);
        pictures.Draws = 0;

        Assert.Equal(pictures.Set()[0].Pixels, made[0].Pixels);
        Assert.Equal(pictures.Set()[1].Pixels, made[1].Pixels);

        Assert.Equal(1, told);
        Assert.Equal(3, pictures.Draws);
    }

    [Fact]
    public void A_folder_that_takes_no_file_leaves_no_cache_and_no_temporary_file()
    {
        Directory.CreateDirectory(FilePath);

        Assert.False(ArtCache.Write(FilePath, Key, pictures.Set()));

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
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
                }

                break;
            case "a link to a device":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a link outside":
                File.CreateSymbolicLink(FilePath, theirs);
                break;
            default:
                File.CreateSymbolicLink(FilePath + ".tmp", theirs);
                break;
        }

        // A pipe would wait for a writer forever: guard the test against a hang.
        await Task.Run(() => Launch(Key)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Null(new FileInfo(FilePath).LinkTarget);
        using (var cache = ArtCache.Open(FilePath, Key, pictures.Set()))
        {
            Assert.NotNull(cache);
        }

        Assert.Equal(["theirs"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal("not the game's", await File.ReadAllTextAsync(theirs, TestContext.Current.CancellationToken));
    }

    // A launch as the game makes it, over whatever an earlier one left in the data folder.
    public static TheoryData<string> Folders => ["kept", "nothing", "damaged picture", "cut short", "older art code", "takes no file"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void Whatever_the_data_folder_holds_every_picture_comes_out_as_drawn_and_what_is_kept_after_is_sound(string folder)
    {
        switch (folder)
        {
            case "kept":
                Launch(Key);
                break;
            case "damaged picture":
                Launch(Key);
                Damage(bytes =>
                {
                    bytes[8 + 100] ^= 0x01;
                    return bytes;
                });
                break;
            case "cut short":
                Launch(Key);
                Damage(bytes => bytes[..(bytes.Length / 2)]);
                break;
            case "older art code":
                // The older code drew other pictures at the same sizes: reading them would show the old art.
                Launch("art-code-0", version: 2);
                break;
            case "takes no file":
                Directory.CreateDirectory(FilePath);
                break;
        }

        var before = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : [];
        var expected = Expected();
        pictures.Draws = 0;
        var made = Launch(Key);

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
        while (folder == "damaged picture" && File.ReadAllBytes(FilePath).SequenceEqual(before) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        var damageTold = 0;
        var next = pictures.Set();
        pictures.Draws = 0;
        using var cache = ArtCache.Open(FilePath, Key, next, () => damageTold++);
        Assert.NotNull(cache);
        cache.Attach(next);
        Assert.Equal(expected, next.Select(Chain));
        Assert.Equal(0, damageTold);
        Assert.Equal(0, pictures.Draws);
    }

    private List<Texture> Launch(string key, int version = 1)
    {
        var set = pictures.Set(version);
        ArtBaker.Bake(FilePath, key, set, set.Take(1));
        return set;
    }

    private void Damage(Func<byte[], byte[]> change) => File.WriteAllBytes(FilePath, change(File.ReadAllBytes(FilePath)));

    private List<byte[]> Expected() => [.. pictures.Set().Select(t =>
    {
        var chain = new byte[MipChain.Bytes(t.Width, t.Height)];
        MipChain.Fill(t.Pixels, t.Width, t.Height, chain);
        return chain;
    })];

    private static byte[] Chain(Texture texture)
    {
        var chain = new byte[MipChain.Bytes(texture.Width, texture.Height)];
        texture.FillMipChain(chain);
        return chain;
    }
}

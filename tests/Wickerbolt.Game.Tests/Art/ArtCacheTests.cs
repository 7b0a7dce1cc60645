using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private const string Key = "art-code-1";
    private readonly TempDir dir = new();
    private int draws;

    private string FilePath => Path.Combine(dir.Path, ArtCache.FileName);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_later_launch_reads_every_picture_and_its_smaller_copies_instead_of_drawing_them()
    {
        Assert.True(ArtCache.Write(FilePath, Key, Set()));
        var made = Set();
        draws = 0;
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

        Assert.Equal(0, draws);
        Assert.All(chains.Zip(Set()), pair =>
        {
            var expected = new byte[pair.First.Length];
            MipChain.Fill(pair.Second.Pixels, pair.Second.Width, pair.Second.Height, expected);
            Assert.Equal(expected, pair.First);
        });
        Assert.Equal(Set()[1].Pixels, pixels);
    }

    public static TheoryData<string> StaleFiles => ["other art code", "another picture", "one picture more", "cut short", "not a cache", "table damaged", "empty"];

    [Theory]
    [MemberData(nameof(StaleFiles))]
    public void A_stale_or_damaged_file_is_passed_over(string change)
    {
        var key = change == "other art code" ? "art-code-2" : Key;
        var written = change switch
        {
            "another picture" => [.. Set().Take(2), Picture("moon", 8, 8, 9)],
            "one picture more" => [.. Set(), Picture("moon", 8, 8, 9)],
            _ => Set(),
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

        Assert.Null(ArtCache.Open(FilePath, Key, Set()));
    }

    [Fact]
    public void A_damaged_picture_is_drawn_instead_and_the_damage_is_told_once()
    {
        Assert.True(ArtCache.Write(FilePath, Key, Set()));
        var bytes = File.ReadAllBytes(FilePath);
        bytes[8 + 100] ^= 0x01;
        File.WriteAllBytes(FilePath, bytes);
        var made = Set();
        var told = 0;
        using var cache = ArtCache.Open(FilePath, Key, made, () => told++);
        cache!.Attach(made);
        draws = 0;

        Assert.Equal(Set()[0].Pixels, made[0].Pixels);
        Assert.Equal(Set()[1].Pixels, made[1].Pixels);

        Assert.Equal(1, told);
        Assert.Equal(3, draws);
    }

    [Fact]
    public void A_folder_that_takes_no_file_leaves_no_cache_and_no_temporary_file()
    {
        Directory.CreateDirectory(FilePath);

        Assert.False(ArtCache.Write(FilePath, Key, Set()));

        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    private List<Texture> Set() => [Picture("sky", 16, 8, 1), Picture("grass", 5, 3, 2), Picture("sun", 1, 1, 3)];

    private Texture Picture(string name, int width, int height, int seed) => new(name, width, height, () =>
    {
        draws++;
        return [.. Enumerable.Range(0, width * height * 4).Select(i => (byte)((i * seed * 37) + seed))];
    });
}

/*
 * Runs ArtBaker.Bake over a data folder in various conditions and checks two things: the pictures
 * match freshly drawn ones, and the cache left behind serves the next launch without drawing. Each
 * case prepares the folder, launches once more, compares whole mip chains, then opens the file
 * through ArtCache. The draws field counts drawings across all textures made here, so it is set to
 * 0 just before each part that is measured.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

/// <summary>A launch as the game makes it, over whatever an earlier one left in the data folder.</summary>
public sealed class ArtBakerTests : IDisposable
{
    private const string Key = "art-code-2";
    private readonly TempDir dir = new();
    private int draws;

    private string FilePath => Path.Combine(dir.Path, ArtCache.FileName);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// "nothing" has no case in the switch, so that launch finds an empty folder.
    /// </summary>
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
                    // Flips one bit among the first picture's 16 × 8 × 4 = 512 bytes of pixels and
                    // leaves the table at the end whole, so the file still opens.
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
                Launch("art-code-1", version: 2);
                break;
            case "takes no file":
                Directory.CreateDirectory(FilePath);
                break;
        }

        var before = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : [];
        var expected = Expected();
        // Has to follow Expected, which draws all three pictures itself.
        draws = 0;
        var made = Launch(Key);

        // Reading the chains is also what brings the damaged picture to light, so the wait below
        // must come after it.
        Assert.Equal(expected, made.Select(Chain));
        if (folder == "kept")
        {
            Assert.Equal(0, draws);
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
        var next = Set();
        draws = 0;
        using var cache = ArtCache.Open(FilePath, Key, next, () => damageTold++);
        Assert.NotNull(cache);
        cache.Attach(next);
        Assert.Equal(expected, next.Select(Chain));
        Assert.Equal(0, damageTold);
        Assert.Equal(0, draws);
    }

    private List<Texture> Launch(string key, int version = 1)
    {
        var set = Set(version);
        ArtBaker.Bake(FilePath, key, set, set.Take(1));
        return set;
    }

    private void Damage(Func<byte[], byte[]> change) => File.WriteAllBytes(FilePath, change(File.ReadAllBytes(FilePath)));

    /// <summary>
    /// Draws version 1 whatever the folder held, so old art read from a file would differ.
    /// </summary>
    private List<byte[]> Expected() => [.. Set().Select(t =>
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

    private List<Texture> Set(int version = 1) => [Picture("sky", 16, 8, version), Picture("grass", 5, 3, version + 1), Picture("sun", 1, 1, version + 2)];

    /// <summary>
    /// Drawing waits until the pixels are needed. Bytes depend on the seed: at index 1, seed 1
    /// gives 38 and seed 2 gives 76. The count is interlocked because pictures may be drawn on
    /// several threads.
    /// </summary>
    private Texture Picture(string name, int width, int height, int seed) => new(name, width, height, () =>
    {
        Interlocked.Increment(ref draws);
        return [.. Enumerable.Range(0, width * height * 4).Select(i => (byte)((i * seed * 37) + seed))];
    });
}

using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Makes the pictures of all the game's art on a worker thread from launch, so that a window finds them ready; a
/// frame that draws a picture still to be made waits for that one alone. Pictures made before are read from the
/// data folder's <see cref="ArtCache"/> as they are first drawn, so that no picture is held in memory for long.
/// </summary>
public static class ArtBaker
{
    private static int started;

    /// <summary>
    /// Starts the worker, keeping the made pictures in <paramref name="dataPath"/>; only the first call does anything.
    /// </summary>
    public static void Start(string dataPath)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() => Bake(Path.Combine(dataPath, ArtCache.FileName), ArtCache.CurrentKey, All(), FirstFrame(dataPath)));
    }

    // Looked up in the player's store as it stands, before the world takes charge of it: pictures made first for
    // screens that will not show would only hold up the ones that do.
    private static IEnumerable<Texture> FirstFrame(string dataPath)
    {
        var ints = Preferences.PeekInts(Path.Combine(dataPath, new WorldOptions { DataPath = dataPath }.StoreFileName));
        return GameArt.Shared.FirstFrame(ints.GetValueOrDefault("dataConsent") == 1, ints.GetValueOrDefault("mute") > 0);
    }

    /// <summary>Every texture of the game's art in the order they are made: the game's, the services', the promotion's.</summary>
    public static IReadOnlyList<Texture> All() => [.. GameArt.Shared.BakeOrder(), .. ServiceArt.Shared.BakeOrder(), .. PromoArt.Shared.BakeOrder()];

    /// <summary>
    /// Has every texture read its picture from a sound cache; without one, makes the first screens' pictures, writes
    /// the cache afresh (making each other picture for it without keeping it) and has every texture read from that.
    /// </summary>
    internal static void Bake(string cachePath, string key, IReadOnlyList<Texture> all, IEnumerable<Texture> firstScreens)
    {
        var cache = ArtCache.Open(cachePath, key, all, damaged: () => _ = Task.Run(() => Rewrite(cachePath, key, all)));
        if (cache != null)
        {
            // Read when first drawn, straight into the upload's memory.
            cache.Attach(all);
            return;
        }

        foreach (var texture in firstScreens)
        {
            Prepare(texture);
        }

        Rewrite(cachePath, key, all);
    }

    private static void Rewrite(string cachePath, string key, IReadOnlyList<Texture> all)
    {
        if (ArtCache.Write(cachePath, key, all))
        {
            // A damaged picture would only be read again after this; the old file stays readable until let go of.
            ArtCache.Open(cachePath, key, all)?.Attach(all);
        }
    }

    private static void Prepare(Texture texture)
    {
        try
        {
            texture.Prepare();
        }
        catch (Exception)
        {
            // A picture that cannot be made fails again, where it is drawn, for the frame to report.
        }
    }
}

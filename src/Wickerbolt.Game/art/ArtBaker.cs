using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Makes the pictures of all the game's art on a worker thread from launch, so that a window finds them ready; a
/// frame that draws a picture still to be made waits for that one alone. Pictures made before are read from the
/// data folder's <see cref="ArtCache"/>: the first screens' at once, the others when first drawn.
/// </summary>
public static class ArtBaker
{
    private static int started;

    /// <summary>Starts the worker, keeping the made pictures in <paramref name="dataPath"/>; only the first call does anything.</summary>
    public static void Start(string dataPath)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() => Bake(Path.Combine(dataPath, ArtCache.FileName)));
    }

    /// <summary>Every texture of the game's art in the order they are made: the game's, the services', the promotion's.</summary>
    public static IReadOnlyList<Texture> All() => [.. GameArt.Shared.BakeOrder(), .. ServiceArt.Shared.BakeOrder(), .. PromoArt.Shared.BakeOrder()];

    /// <summary>Reads the first screens' pictures from a sound cache, or else makes every picture and writes the cache afresh.</summary>
    internal static void Bake(string cachePath)
    {
        var all = All();
        var cache = ArtCache.Open(cachePath, ArtCache.CurrentKey, all);
        if (cache != null)
        {
            cache.Attach(all);
            foreach (var texture in GameArt.Shared.FirstScreens())
            {
                Prepare(texture);
            }

            if (cache.Verify())
            {
                return;
            }
        }

        foreach (var texture in all)
        {
            Prepare(texture);
        }

        ArtCache.Write(cachePath, ArtCache.CurrentKey, all);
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

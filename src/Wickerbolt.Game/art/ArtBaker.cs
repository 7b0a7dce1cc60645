using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Makes the pictures of all the game's art on a worker thread from launch, so that a window finds them ready; a
/// frame that draws a picture still to be made waits for that one alone. Pictures made before are read from the
/// cache folder's <see cref="ArtCache"/> as they are first drawn, so that no picture is held in memory for long.
/// </summary>
public static class ArtBaker
{
    private static int started;

    /// <summary>
    /// Starts the worker for the player's <paramref name="dataPath"/>, keeping the made pictures in
    /// <paramref name="cachePath"/>; only the first call does anything.
    /// </summary>
    public static void Start(string dataPath, string cachePath)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            var all = All();
            Bake(CacheFile(dataPath, cachePath), ArtPrints.For(all), all, FirstFrame(dataPath));
        });
    }

    /// <summary>
    /// Where the pictures are kept: in <paramref name="cachePath"/>, made when missing (for this user alone); one kept in
    /// the data folder by an earlier release is removed there, where it only took room among what the player keeps.
    /// </summary>
    internal static string CacheFile(string dataPath, string cachePath)
    {
        var file = Path.Combine(Path.GetFullPath(cachePath), ArtCache.FileName);
        var old = Path.Combine(Path.GetFullPath(dataPath), ArtCache.FileName);
        if (file == old)
        {
            return file;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(cachePath);
            }
            else
            {
                Directory.CreateDirectory(cachePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            if (PathProbe.Look(old).Kind == PathKind.File)
            {
                File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No cache folder: the pictures are drawn, and the write fails quietly.
        }

        return file;
    }

    // Looked up in the player's store as it stands, before the world takes charge of it: pictures made first for
    // screens that will not show would only hold up the ones that do.
    private static IEnumerable<Texture> FirstFrame(string dataPath)
    {
        var ints = Preferences.PeekInts(Path.Combine(dataPath, new WorldOptions { DataPath = dataPath }.StoreFileName));
        return GameArt.Shared.FirstFrame(ints.GetValueOrDefault("dataConsent") == 1, ints.GetValueOrDefault("mute") > 0);
    }

    /// <summary>
    /// Every texture of the game's art once, in the order they are made: the game's, the services', the promotion's. The
    /// cache finds each by its name, so no two share one.
    /// </summary>
    public static IReadOnlyList<Texture> All() => [.. GameArt.Shared.BakeOrder().Concat(ServiceArt.Shared.BakeOrder()).Concat(PromoArt.Shared.BakeOrder()).Distinct()];

    /// <summary>
    /// Has every texture kept under its print in the cache read its picture from there (straight into the upload's
    /// memory, when first drawn); when some are not kept, makes those of the first screens, writes the cache afresh
    /// (making each other missing picture for it without keeping it) and has every texture read from that.
    /// </summary>
    internal static void Bake(string cachePath, IReadOnlyList<ulong> prints, IReadOnlyList<Texture> all, IEnumerable<Texture> firstScreens)
    {
        var cache = ArtCache.Open(cachePath, all, prints, damaged: () => _ = Task.Run(() => Rewrite(cachePath, prints, all)));
        var missing = cache?.Attach(all) ?? [.. all];
        if (missing.Count == 0)
        {
            return;
        }

        foreach (var texture in firstScreens.Intersect(missing))
        {
            Prepare(texture);
        }

        // The kept pictures are copied across from the old file, which stays readable until let go of.
        Rewrite(cachePath, prints, all);
    }

    private static void Rewrite(string cachePath, IReadOnlyList<ulong> prints, IReadOnlyList<Texture> all)
    {
        if (ArtCache.Write(cachePath, all, prints))
        {
            // A damaged picture would only be read again after this.
            ArtCache.Open(cachePath, all, prints)?.Attach(all);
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

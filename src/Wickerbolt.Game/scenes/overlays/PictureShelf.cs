using System.Globalization;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>Keeps copies of shared pictures in a folder of the player's, each under a name of its own.</summary>
internal static class PictureShelf
{
    // Ten shares within one second are already more than a player makes.
    private const int MaxTries = 100;

    /// <summary>Copies the picture into the folder under a name no file has yet, and returns the new file's path; never overwrites.</summary>
    /// <exception cref="IOException">The picture cannot be read, or the folder cannot be made or written to.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the file.</exception>
    public static string Save(string picture, string folder, DateTimeOffset now)
    {
        var bytes = SafeFile.ReadCapped(picture, Thumbnail.MaxBytes, out var problem)
            ?? throw new IOException($"the picture '{picture}' cannot be read ({(problem.Length == 0 ? "there is none" : problem)})");
        Directory.CreateDirectory(folder);
        var stem = "Wickerbolt " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxTries; n++)
        {
            var target = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem} ({n}).png");
            try
            {
                // Written beside it and renamed in only where no file has the name: a kill leaves no half picture, and
                // nothing is ever written over.
                SafeFile.Replace(target, output => output.Write(bytes), overwrite: false);
            }
            catch (IOException) when (Taken(target))
            {
                continue;
            }

            return target;
        }

        throw new IOException($"no free name for '{stem}' in the folder");
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}

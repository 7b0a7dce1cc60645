using System.Globalization;

namespace Wickerbolt.Game.Local;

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
        using var input = File.OpenRead(picture);
        Directory.CreateDirectory(folder);
        var stem = "Wickerbolt " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxTries; n++)
        {
            var target = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem} ({n}).png");
            FileStream output;
            try
            {
                // Created only if no file has the name, in one step, so nothing is ever written over.
                output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                using (output)
                {
                    input.CopyTo(output);
                    output.Flush(flushToDisk: false);
                }
            }
            catch
            {
                // A half-written copy (a full disk) is no picture; only the file made here is removed.
                File.Delete(target);
                throw;
            }

            return target;
        }

        throw new IOException($"no free name for '{stem}' in the folder");
    }
}

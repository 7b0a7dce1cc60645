/*
 * Picks one font file by trying the cheapest lookups first: exact paths, then known names in the
 * system's fonts folder, and only then a recursive walk of whole font folders. The first hit ends
 * the search, so the order of the lists is the order of preference. Files are judged by path and
 * name alone and are not opened here.
 */
namespace Wickerbolt.Host.Rendering;

/// <summary>Finds a TrueType font on this machine: a bold sans first, then any font the system has.</summary>
internal static class FontLocator
{
    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly string[] WindowsNames = ["arialbd.ttf", "segoeuib.ttf", "verdanab.ttf", "arial.ttf", "segoeui.ttf"];

    private static readonly string[] Folders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "/System/Library/Fonts",
        "/Library/Fonts",
    ];

    /// <summary>The path of a usable .ttf or .otf file, or null when the machine has none.</summary>
    public static string? Find()
    {
        foreach (var path in Preferred)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        // An empty folder path is skipped, since combining it with a name would give a path
        // relative to the working directory.
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            foreach (var name in WindowsNames)
            {
                var path = Path.Combine(windows, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The user's own folders come last, and only when a home is known, for the same reason as
        // above.
        var folders = string.IsNullOrEmpty(home) ? Folders : [.. Folders, Path.Combine(home, ".fonts"), Path.Combine(home, ".local", "share", "fonts")];
        foreach (var folder in folders)
        {
            // A folder's fallback counts as a hit, so a regular face in an earlier folder wins
            // over a bold one in a later folder.
            var found = Search(folder);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the first upright bold font met, else the first font of any style, else null.
    /// </summary>
    private static string? Search(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        string? any = null;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(path);
                if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                var name = Path.GetFileName(path);
                // A name such as DejaVuSans-BoldOblique.ttf fails this test but can still become
                // the fallback below.
                if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase) && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase) && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
                {
                    return path;
                }

                // Only the first such font is kept, while the walk goes on in case a bold one
                // follows.
                any ??= path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we may not read does not stop the search elsewhere.
        }

        // Also reached when the walk was cut short by an exception, so a fallback found before it
        // is still used.
        return any;
    }
}

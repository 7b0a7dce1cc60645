/*
 * Finds the repository by walking up from the folder of the test binaries to the nearest one
 * holding Wickerbolt.slnx; Root keeps the result and File joins path parts onto it.
 */
namespace Wickerbolt.Game.Tests;

/// <summary>Files of the repository these tests were built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Wickerbolt.slnx")))
            {
                return dir.FullName;
            }
        }

        // Thrown while Root is initialised, so callers see it inside a
        // TypeInitializationException.
        throw new InvalidOperationException("The repository root (Wickerbolt.slnx) was not found above " + AppContext.BaseDirectory);
    }
}

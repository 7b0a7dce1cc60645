using System.Text;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The package manager on the desktop: the apps "installed" are the package names listed in installed-apps.txt in
/// the data folder, one a line (blank lines and # comments are skipped). No file means no app. A file that cannot
/// be read makes every lookup fail, which the game counts as not installed; that is said once in the log.
/// </summary>
public sealed class LocalPackageManager(World world) : IPackageManager
{
    public const string FileName = "installed-apps.txt";

    // A list of package names a person keeps by hand; anything larger is not one.
    private const long MaxBytes = 1 << 20;

    private HashSet<string> installed = new(StringComparer.Ordinal);
    private (DateTime Written, long Length) readAt;
    private bool told;

    public string FilePath => Path.Combine(world.App.DataPath, FileName);

    public LaunchIntent? GetLaunchIntentForPackage(string packageName)
    {
        // A folder or a link in the file's place is no list, and is said as a file that cannot be read is.
        var refused = SafeFile.Refusal(FilePath) != null;
        var file = new FileInfo(FilePath);
        if (!refused && !file.Exists)
        {
            installed.Clear();
            readAt = default;
            return null;
        }

        // Read again only when the file has changed, so a feed of many entries is not a read each.
        if (refused || (file.LastWriteTimeUtc, file.Length) != readAt)
        {
            Read(file);
        }

        return installed.Contains(packageName) ? new LaunchIntent(packageName) : null;
    }

    private void Read(FileInfo file)
    {
        try
        {
            // Looked at before it is opened: a pipe would hold the feed up forever, a device never ends.
            var bytes = SafeFile.ReadCapped(file.FullName, MaxBytes, out var problem) ?? throw new IOException(problem.Length == 0 ? "it went away as it was read" : problem);
            var names = new HashSet<string>(StringComparer.Ordinal);
            using var text = new StringReader(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
            for (var line = text.ReadLine(); line != null; line = text.ReadLine())
            {
                var name = line.Trim();
                if (name.Length > 0 && !name.StartsWith('#'))
                {
                    names.Add(name);
                }
            }

            installed = names;
            readAt = (file.LastWriteTimeUtc, file.Length);
            told = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            installed.Clear();
            readAt = default;
            if (!told)
            {
                told = true;
                world.App.Log($"{FileName} could not be read: {e.Message}; every app counts as not installed");
            }

            throw;
        }
    }
}

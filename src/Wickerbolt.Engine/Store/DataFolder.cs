namespace Wickerbolt.Engine.Store;

/// <summary>
/// The game's data folder, owned by one process at a time: an exclusive lock on a file inside it is held until
/// disposed, and the system lets go of it however the process ends.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The file whose lock marks the folder as owned; it stays in the folder, so every copy locks the same file.</summary>
    public const string LockFileName = "wickerbolt.lock";

    private readonly FileStream lockFile;

    private DataFolder(string path, FileStream held)
    {
        Path = path;
        lockFile = held;
    }

    public string Path { get; }

    /// <summary>Creates the folder when missing and takes its lock; <paramref name="report"/> hears of anything odd set aside for it.</summary>
    /// <exception cref="DataFolderException">The folder cannot be used, or another process holds it.</exception>
    public static DataFolder Claim(string path, Action<string>? report = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (File.Exists(full))
        {
            throw new DataFolderException(full, "is a file, not a folder", inUse: false);
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, $"cannot be created: {e.Message}", inUse: false);
        }

        // A link would put the lock outside the folder, and a pipe or a folder is no lock; a file in the place may be
        // another copy's lock, and is left alone.
        var lockPath = System.IO.Path.Combine(full, LockFileName);
        if (!new SafeFile(lockPath, "Lock file", "the lock", report, "made a new one").MakeRoom())
        {
            throw new DataFolderException(full, $"cannot be locked: '{LockFileName}' in it is not a file", inUse: false);
        }

        try
        {
            // FileShare.None is the exclusive lock (flock on Unix); the file itself is never written.
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, held);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new DataFolderException(full, "is in use by another copy of the game", inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, $"is not writable: {e.Message}", inUse: false);
        }
    }

    public void Dispose() => lockFile.Dispose();

    // A lock held by another process comes back as a bare IOException carrying the system's own code for it.
    private static bool HeldElsewhere(IOException e)
    {
        if (e.GetType() != typeof(IOException))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        }

        // EWOULDBLOCK: 35 on the BSDs and macOS, 11 on Linux.
        return e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }
}

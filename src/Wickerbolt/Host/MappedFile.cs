using System.IO.MemoryMappedFiles;

namespace Wickerbolt.Host;

/// <summary>
/// A file's bytes mapped into memory rather than read into the managed heap: only the pages that are touched are
/// read, nothing is copied, and all is unmapped when the use is over.
/// </summary>
internal static unsafe class MappedFile
{
    public delegate T Use<T>(byte* data, int length);

    /// <summary>What <paramref name="use"/> makes of the file's bytes; the default for an empty file or one of 2 GB or more.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static T? With<T>(string path, Use<T> use)
    {
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            return default;
        }

        using var mapped = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = mapped.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* at = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref at);
        try
        {
            return use(at + view.PointerOffset, (int)length);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}

using System.Runtime.InteropServices;

namespace Wickerbolt.Engine.Store;

/// <summary>Tells what sits at a path without opening it, since opening a pipe waits for a writer.</summary>
public static class PathProbe
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int TypeBits = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;
    private const string LinkToNothing = "it is a link to nothing";

    /// <summary>The kind of thing at the path, its size when it is a file, and what is wrong when it is broken.</summary>
    public static (PathKind Kind, long Size, string Problem) Look(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (LookOnLinux(path) is { } seen)
                {
                    return seen;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // A C library too old for statx: what .NET can tell will have to do.
            }
        }

        return LookPortably(path);
    }

    /// <summary>Null where the kernel has no statx.</summary>
    private static (PathKind, long, string)? LookOnLinux(string path)
    {
        if (Statx(CurrentFolder, path, 0, WantTypeAndSize, out var found) == 0)
        {
            return (found.Mode & TypeBits) switch
            {
                RegularFile => (PathKind.File, (long)found.Size, ""),
                Directory => (PathKind.Folder, 0, "it is a folder"),
                _ => (PathKind.Special, 0, "it is a pipe, a device or a socket, not a file"),
            };
        }

        var error = Marshal.GetLastPInvokeError();
        if (error == NotImplemented)
        {
            return null;
        }

        if (error is NoSuchEntry or NotADirectory)
        {
            return Statx(CurrentFolder, path, DoNotFollowLinks, WantTypeAndSize, out _) == 0 ? (PathKind.Broken, 0, LinkToNothing) : (PathKind.Nothing, 0, "");
        }

        return (PathKind.Broken, 0, Marshal.GetPInvokeErrorMessage(error));
    }

    // Pipes and devices look like empty files to .NET; elsewhere than Linux they are rare in a data folder.
    private static (PathKind, long, string) LookPortably(string path)
    {
        try
        {
            var link = File.ResolveLinkTarget(path, returnFinalTarget: true);
            var target = link?.FullName ?? path;
            if (System.IO.Directory.Exists(target))
            {
                return (PathKind.Folder, 0, "it is a folder");
            }

            var file = new FileInfo(target);
            if (file.Exists)
            {
                return (PathKind.File, file.Length, "");
            }

            return link == null ? (PathKind.Nothing, 0, "") : (PathKind.Broken, 0, LinkToNothing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (PathKind.Broken, 0, e.Message);
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    // The kernel's struct statx, the same on every architecture; only the fields read here are named.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}

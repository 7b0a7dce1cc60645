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
    private const int SymbolicLink = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;
    private const string IsALink = "it is a link";

    /// <summary>The kind of thing at the path itself (a link is not followed), its size when it is a file, and what is wrong when it is not one.</summary>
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
        if (Statx(CurrentFolder, path, DoNotFollowLinks, WantTypeAndSize, out var found) == 0)
        {
            return (found.Mode & TypeBits) switch
            {
                RegularFile => (PathKind.File, (long)found.Size, ""),
                Directory => (PathKind.Folder, 0, "it is a folder"),
                SymbolicLink => (PathKind.Link, 0, IsALink),
                _ => (PathKind.Special, 0, "it is a pipe, a device or a socket, not a file"),
            };
        }

        var error = Marshal.GetLastPInvokeError();
        return error switch
        {
            NotImplemented => null,
            NoSuchEntry or NotADirectory => (PathKind.Nothing, 0, ""),
            _ => (PathKind.Broken, 0, Marshal.GetPInvokeErrorMessage(error)),
        };
    }

    // Pipes and devices look like empty files to .NET; elsewhere than Linux they are rare in a data folder.
    private static (PathKind, long, string) LookPortably(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.LinkTarget != null)
            {
                return (PathKind.Link, 0, IsALink);
            }

            if (System.IO.Directory.Exists(path))
            {
                return (PathKind.Folder, 0, "it is a folder");
            }

            return file.Exists ? (PathKind.File, file.Length, "") : (PathKind.Nothing, 0, "");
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

using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Wickerbolt.Host.Native;

/// <summary>
/// Finds functions that a loaded Linux shared library keeps in its symbol table but does not export, from the
/// library's own file: their place relative to one function it does export gives their address in this process.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The addresses of <paramref name="names"/>, in order, in the library that holds the exported function at
    /// <paramref name="exportedAddress"/>; null when that is not a 64-bit ELF file with all of them in its symbol table.
    /// </summary>
    public static nint[]? Find(nint exportedAddress, string exportedName, IReadOnlyList<string> names)
    {
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian)
        {
            return null;
        }

        var path = LibraryAt(exportedAddress);
        if (path == null)
        {
            return null;
        }

        var wanted = new Dictionary<string, ulong>(StringComparer.Ordinal) { [exportedName] = 0 };
        foreach (var name in names)
        {
            wanted[name] = 0;
        }

        if (!ReadFunctions(path, wanted) || wanted.ContainsValue(0))
        {
            return null;
        }

        var bias = (ulong)exportedAddress - wanted[exportedName];
        var found = new nint[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            found[i] = (nint)(bias + wanted[names[i]]);

            // Each must land in the same library's code, or the file is not the one that was loaded.
            if (!IsCode(found[i], path))
            {
                return null;
            }
        }

        return found;
    }

    private static bool ReadFunctions(string path, Dictionary<string, ulong> wanted)
    {
        try
        {
            using var file = File.OpenHandle(path);
            return ReadFunctions(file, RandomAccess.GetLength(file), wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Fills in the value of each wanted function from the file's full symbol table. Only the headers, the table and
    /// its names are read: they are a tenth of the library's file.
    /// </summary>
    private static bool ReadFunctions(SafeFileHandle file, long length, Dictionary<string, ulong> wanted)
    {
        var elf = Read(file, length, 0, 64);
        if (elf == null || !elf.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return false;
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        var headers = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28)), (ulong)count * SectionHeaderSize);
        if (headers == null)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var h = headers.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]) != SymbolTable)
            {
                continue;
            }

            var link = BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            if (link >= count)
            {
                return false;
            }

            var names = headers.AsSpan((int)link * SectionHeaderSize, SectionHeaderSize);
            var symbols = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]));
            var table = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            if (symbols == null || table == null)
            {
                return false;
            }

            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.AsSpan(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if ((symbol[4] & 0xF) != FunctionType || value == 0 || nameAt >= table.Length)
                {
                    continue;
                }

                var rest = table.AsSpan((int)nameAt);
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.ContainsKey(name))
                {
                    wanted[name] = value;
                }
            }

            return true;
        }

        return false;
    }

    /// <summary>The bytes at <paramref name="offset"/>, or null when they do not lie wholly within the file.</summary>
    private static byte[]? Read(SafeFileHandle file, long length, ulong offset, ulong size)
    {
        if (offset > (ulong)length || size > (ulong)length - offset || size > int.MaxValue)
        {
            return null;
        }

        var bytes = new byte[size];
        var done = 0;
        while (done < bytes.Length)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(done), (long)offset + done);
            if (n == 0)
            {
                return null;
            }

            done += n;
        }

        return bytes;
    }

    private static string? LibraryAt(nint address)
    {
        foreach (var (start, end, _, path) in Mappings())
        {
            if ((ulong)address >= start && (ulong)address < end && path.StartsWith('/'))
            {
                return path;
            }
        }

        return null;
    }

    private static bool IsCode(nint address, string path)
    {
        foreach (var (start, end, perms, mappedPath) in Mappings())
        {
            if ((ulong)address >= start && (ulong)address < end)
            {
                return mappedPath == path && perms.Contains('x', StringComparison.Ordinal);
            }
        }

        return false;
    }

    /// <summary>This process's memory map: "start-end perms offset device inode path" a line.</summary>
    private static IEnumerable<(ulong Start, ulong End, string Perms, string Path)> Mappings()
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }

        foreach (var line in lines)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            if (fields.Length < 6 || range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            yield return (start, end, fields[1], fields[5].Trim());
        }
    }
}

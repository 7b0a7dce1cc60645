using System.IO.Hashing;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The game's pictures as made before, kept in one file of the cache folder so that a later launch reads them instead
/// of drawing them again. The file is read from disk, so nothing in it is taken on trust: a picture is read back only
/// under its name and size and while its print (see <see cref="ArtPrints"/>) is this release's, and it must match its
/// checksums, checked as it is read; a picture that is not so is drawn, and a missing or damaged file passed over.
/// </summary>
/// <remarks>
/// Layout: "WKBART02", the pictures' bytes end to end (each picture, then its smaller copies), then the table (the
/// count, and per picture its name, print, width, height, byte counts, offset and checksums), then the table's offset
/// and "WKBART02" again.
/// </remarks>
internal sealed class ArtCache : IDisposable
{
    public const string FileName = "art-cache.bin";

    // Far more than the table of a few hundred pictures takes; a larger one is damage.
    private const int MaxTable = 1 << 20;
    private static readonly byte[] Magic = "WKBART02"u8.ToArray();

    private readonly SafeFileHandle file;
    private readonly Entry?[] entries;

    private ArtCache(SafeFileHandle file, Entry?[] entries)
    {
        this.file = file;
        this.entries = entries;
    }

    // Whoever learns first that a picture in the file is damaged; told once.
    private Action? damaged;

    /// <summary>
    /// The kept copies of those <paramref name="textures"/> whose <paramref name="prints"/> they were kept under, or null
    /// when the file is missing, damaged in its table or keeps none of them; <paramref name="damaged"/> hears, once, of
    /// the first picture found damaged as it is read.
    /// </summary>
    public static ArtCache? Open(string path, IReadOnlyList<Texture> textures, IReadOnlyList<ulong> prints, Action? damaged = null)
    {
        // A pipe in the file's place would hold the first frame up forever; the rewrite renames a file over it.
        if (SafeFile.Refusal(path) != null)
        {
            return null;
        }

        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var cache = ReadTable(file, textures, prints);
            if (cache != null)
            {
                cache.damaged = damaged;
                file = null;
                return cache;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No file, or one that cannot be read: the pictures are drawn.
        }
        finally
        {
            file?.Dispose();
        }

        return null;
    }

    /// <summary>
    /// Writes the pictures of <paramref name="textures"/> afresh, through a temporary file and a rename so that a
    /// crash leaves the old file or the new one; false when the folder would not take it.
    /// </summary>
    public static bool Write(string path, IReadOnlyList<Texture> textures, IReadOnlyList<ulong> prints)
    {
        try
        {
            SafeFile.Replace(path, stream =>
            {
                stream.Write(Magic);
                var table = new MemoryStream();
                using (var writer = new BinaryWriter(table, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(textures.Count);
                    for (var i = 0; i < textures.Count; i++)
                    {
                        var texture = textures[i];
                        var (pixels, tail) = texture.Picture();
                        var offset = stream.Position;
                        stream.Write(pixels);
                        stream.Write(tail);
                        writer.Write(texture.Name);
                        writer.Write(prints[i]);
                        writer.Write(texture.Width);
                        writer.Write(texture.Height);
                        writer.Write(pixels.Length);
                        writer.Write(tail.Length);
                        writer.Write(offset);
                        writer.Write(XxHash3.HashToUInt64(pixels));
                        writer.Write(XxHash3.HashToUInt64(tail));
                    }
                }

                var tableAt = stream.Position;
                table.WriteTo(stream);
                stream.Write(BitConverter.GetBytes(tableAt));
                stream.Write(Magic);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Makes each texture kept here read its picture from this file first; answers those that are not kept.</summary>
    public List<Texture> Attach(IReadOnlyList<Texture> textures)
    {
        var missing = new List<Texture>();
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is { } entry)
            {
                textures[i].UseStored(entry);
            }
            else
            {
                missing.Add(textures[i]);
            }
        }

        return missing;
    }

    public void Dispose() => file.Dispose();

    private static ArtCache? ReadTable(SafeFileHandle file, IReadOnlyList<Texture> textures, IReadOnlyList<ulong> prints)
    {
        var length = RandomAccess.GetLength(file);
        var trailer = new byte[sizeof(long) + Magic.Length];
        if (length < Magic.Length + trailer.Length || !ReadAll(file, trailer, length - trailer.Length) || !trailer.AsSpan(sizeof(long)).SequenceEqual(Magic))
        {
            return null;
        }

        var tableAt = BitConverter.ToInt64(trailer);
        var tableLength = length - trailer.Length - tableAt;
        if (tableAt < Magic.Length || tableLength <= 0 || tableLength > MaxTable)
        {
            return null;
        }

        var table = new byte[tableLength];
        if (!ReadAll(file, table, tableAt))
        {
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
            var count = reader.ReadInt32();
            if (count < 0)
            {
                return null;
            }

            var entries = new Entry?[textures.Count];
            var cache = new ArtCache(file, entries);
            var kept = new Dictionary<string, Entry>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var entry = new Entry(cache, reader.ReadString(), reader.ReadUInt64(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt64(), reader.ReadUInt64(), reader.ReadUInt64());
                var fits = entry.Width > 0 && entry.Height > 0 && entry.TailBytes >= 0 && entry.Offset >= Magic.Length
                    && entry.PixelBytes == (long)entry.Width * entry.Height * 4 && entry.Offset <= tableAt - entry.PixelBytes - entry.TailBytes;
                if (!fits || !kept.TryAdd(entry.Name, entry))
                {
                    return null;
                }
            }

            for (var i = 0; i < entries.Length; i++)
            {
                var t = textures[i];
                if (prints[i] != ArtPrints.None && kept.TryGetValue(t.Name, out var entry) && entry.Print == prints[i]
                    && entry.Width == t.Width && entry.Height == t.Height && entry.TailBytes == t.TailBytes)
                {
                    entries[i] = entry;
                }
            }

            return reader.BaseStream.Position == table.Length && entries.Any(e => e != null) ? cache : null;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            return null;
        }
    }

    private static bool ReadAll(SafeFileHandle file, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read <= 0)
            {
                return false;
            }

            into = into[read..];
            offset += read;
        }

        return true;
    }

    private void Damaged() => Interlocked.Exchange(ref damaged, null)?.Invoke();

    // One picture's place in the file, read and checked each time its texture needs it.
    private sealed class Entry(ArtCache cache, string name, ulong print, int width, int height, int pixelBytes, int tailBytes, long offset, ulong pixelSum, ulong tailSum) : IStoredPicture
    {
        public string Name => name;
        public ulong Print => print;
        public int Width => width;
        public int Height => height;
        public int PixelBytes => pixelBytes;
        public int TailBytes => tailBytes;
        public long Offset => offset;

        public bool TryRead(Span<byte> pixels, Span<byte> tail)
        {
            if (pixels.Length != pixelBytes || tail.Length != tailBytes)
            {
                return false;
            }

            bool sound;
            try
            {
                sound = ReadAll(cache.file, pixels, offset) && ReadAll(cache.file, tail, offset + pixelBytes)
                    && XxHash3.HashToUInt64(pixels) == pixelSum && XxHash3.HashToUInt64(tail) == tailSum;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                sound = false;
            }

            if (!sound)
            {
                cache.Damaged();
            }

            return sound;
        }
    }
}

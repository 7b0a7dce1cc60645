using System.Numerics;
using System.Runtime.InteropServices;

namespace Wickerbolt.Game.Art;

/// <summary>
/// A fast 64-bit checksum that tells a kept picture from a damaged one (a flipped bit, a cut-short file). Not a guard
/// against forgery: whoever can write the data folder can change the pictures anyway.
/// </summary>
internal static class ArtChecksum
{
    private const ulong Prime1 = 11400714785074694791UL;
    private const ulong Prime2 = 14029467366897019727UL;
    private const ulong Prime3 = 1609587929392839161UL;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        // Four lanes side by side, so that the multiplications overlap.
        ulong a = unchecked(Prime1 + Prime2), b = Prime2, c = 0, d = unchecked(0 - Prime1);
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Round(a, words[i]);
            b = Round(b, words[i + 1]);
            c = Round(c, words[i + 2]);
            d = Round(d, words[i + 3]);
        }

        var h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        for (; i < words.Length; i++)
        {
            h = Round(h, words[i]);
        }

        foreach (var rest in data[(words.Length * sizeof(ulong))..])
        {
            h = Round(h, rest);
        }

        h ^= (ulong)data.Length;
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        return h ^ (h >> 32);
    }

    private static ulong Round(ulong lane, ulong word) => unchecked(BitOperations.RotateLeft(lane + (word * Prime2), 31) * Prime1);
}

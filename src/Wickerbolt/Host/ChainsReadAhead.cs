using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;
using MipChain = Wickerbolt.Engine.Rendering.MipChain;

namespace Wickerbolt.Host;

/// <summary>
/// Textures' upload chains (each picture and its smaller copies) read from the kept pictures on a worker while the
/// window opens, outside the managed heap, so that the first frame only hands them to GL. Each chain is taken by the
/// upload that first draws its texture, or by nobody; it is read at most once, either here or by that upload.
/// </summary>
internal static unsafe class ChainsReadAhead
{
    private static readonly Lazy<nint> None = new(nint.Zero);
    private static readonly ConcurrentDictionary<EngineTexture, Lazy<nint>> Chains = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reads the chain of <paramref name="texture"/> now, unless its upload has come first.</summary>
    public static void Read(EngineTexture texture)
    {
        if (texture.Levels == 1)
        {
            // Uploaded from its own pixels, without a chain.
            return;
        }

        var chain = new Lazy<nint>(() => Fill(texture));
        if (Chains.TryAdd(texture, chain))
        {
            _ = chain.Value;
        }
    }

    /// <summary>
    /// The chain read for <paramref name="texture"/> (waiting if it is being read), for the caller to give back to
    /// <see cref="Free"/>; 0 when none was read, and from then on none will be.
    /// </summary>
    public static nint Take(EngineTexture texture)
    {
        var chain = Chains.GetOrAdd(texture, None);
        return chain != None && Chains.TryUpdate(texture, None, chain) ? chain.Value : 0;
    }

    /// <summary>
    /// Frees the chains no upload has taken, read for a first screen that has not been shown (a player who has given
    /// consent never sees its screen); their textures fill chains of their own if they are drawn.
    /// </summary>
    public static void DropUntaken()
    {
        foreach (var (texture, chain) in Chains)
        {
            if (chain != None && Chains.TryUpdate(texture, None, chain))
            {
                Free(chain.Value);
            }
        }
    }

    /// <summary>Frees a chain <see cref="Take"/> handed over.</summary>
    public static void Free(nint chain) => NativeMemory.Free((void*)chain);

    private static nint Fill(EngineTexture texture)
    {
        var bytes = MipChain.Bytes(texture.Width, texture.Height);
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            texture.FillMipChain(new Span<byte>(chain, bytes));
            return (nint)chain;
        }
        catch
        {
            NativeMemory.Free(chain);
            throw;
        }
    }
}

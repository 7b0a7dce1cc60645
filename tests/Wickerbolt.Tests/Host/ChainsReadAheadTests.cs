/*
 * Checks the chains of texture levels that ChainsReadAhead prepares before an upload. Each test
 * builds a 6 by 5 texture whose pixel source counts its calls, runs Read, Take or DropUntaken in
 * some order, then judges by that count and by whether Take returns a pointer or 0.
 * ChainsReadAhead is called statically, so each test makes its own texture.
 */
using System.Runtime.InteropServices;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Host;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

// A window run in this process frees the chains nobody took, so these stay out of its way.
[Collection(InProcessGame.Name)]
public sealed class ChainsReadAheadTests
{
    [Fact]
    public void A_chain_read_ahead_is_the_upload_chain_and_is_handed_over_once()
    {
        var draws = 0;
        var texture = Picture(() => draws++);

        ChainsReadAhead.Read(texture);
        var chain = ChainsReadAhead.Take(texture);
        try
        {
            Assert.NotEqual(0, chain);
            // The native pointer carries no length, so the byte count to copy comes from the
            // expected chain.
            var read = new byte[Expected().Length];
            Marshal.Copy(chain, read, 0, read.Length);
            Assert.Equal(Expected(), read);
            Assert.Equal(0, ChainsReadAhead.Take(texture));
            Assert.Equal(1, draws);
        }
        finally
        {
            // Take passed the memory to this test, so it is freed here even when an assertion
            // fails.
            ChainsReadAhead.Free(chain);
        }
    }

    [Fact]
    public void An_upload_that_comes_first_leaves_nothing_to_read_ahead()
    {
        var draws = 0;
        var texture = Picture(() => draws++);

        // This empty Take counts as the upload: the Read after it must not ask for pixels.
        Assert.Equal(0, ChainsReadAhead.Take(texture));
        ChainsReadAhead.Read(texture);

        Assert.Equal(0, draws);
        Assert.Equal(0, ChainsReadAhead.Take(texture));
    }

    [Fact]
    public void Chains_nobody_took_are_freed_and_their_textures_fill_chains_of_their_own()
    {
        var draws = 0;
        var texture = Picture(() => draws++);

        ChainsReadAhead.Read(texture);
        ChainsReadAhead.DropUntaken();

        Assert.Equal(1, draws);
        Assert.Equal(0, ChainsReadAhead.Take(texture));
    }

    [Fact]
    public void A_wash_is_uploaded_from_its_own_pixels_and_has_no_chain_to_read_ahead()
    {
        var draws = 0;
        var wash = new Texture("wash", 6, 5, () =>
        {
            draws++;
            return Pixels();
        })
        { Mipmapped = false };

        ChainsReadAhead.Read(wash);

        Assert.Equal(0, draws);
        Assert.Equal(0, ChainsReadAhead.Take(wash));
    }

    private static Texture Picture(Action drawn) => new("t", 6, 5, () =>
    {
        drawn();
        return Pixels();
    });

    /// <summary>
    /// The bytes wrap past 255: index 36 gives 252 and index 37 gives 3.
    /// </summary>
    private static byte[] Pixels() => [.. Enumerable.Range(0, 6 * 5 * 4).Select(i => (byte)(i * 7))];

    private static byte[] Expected()
    {
        var chain = new byte[MipChain.Bytes(6, 5)];
        MipChain.Fill(Pixels(), 6, 5, chain);
        return chain;
    }
}

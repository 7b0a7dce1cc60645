/*
 * Checks the packed mip chain, in which each level halves the one before until a single pixel is
 * left. The tests cover the size sums, a flat colour that rounding must not shift, and the
 * weighting of colours by alpha.
 */
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    [InlineData(256, 64, 9, (16384 + 4096 + 1024 + 256 + 64 + 16 + 4 + 2 + 1) * 4)]
    public void The_chain_halves_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
        Assert.Equal(1, MipChain.LevelSize(Math.Max(width, height), levels - 1));
    }

    [Fact]
    public void An_even_colour_stays_the_same_at_every_level()
    {
        // At 6 by 5 the odd height must round down: the levels are 6x5, 3x2 and 1x1, so the chain
        // holds 37 pixels.
        var picture = Enumerable.Repeat(new byte[] { 200, 100, 50, 255 }, 6 * 5).SelectMany(p => p).ToArray();
        var chain = new byte[MipChain.Bytes(6, 5)];

        MipChain.Fill(picture, 6, 5, chain);

        Assert.Equal(picture, chain[..picture.Length]);
        Assert.All(chain.Chunk(4), p => Assert.Equal(new byte[] { 200, 100, 50, 255 }, p));
    }

    [Fact]
    public void Clear_pixels_lend_their_coverage_but_not_their_colour()
    {
        // One opaque red pixel among three clear black ones; then two half-clear greys.
        byte[] picture =
        [
            255, 0, 0, 255, 0, 0, 0, 0, 100, 100, 100, 128, 100, 100, 100, 128,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        ];
        var chain = new byte[MipChain.Bytes(4, 2)];

        MipChain.Fill(picture, 4, 2, chain);

        // The 2x1 level starts after the 32 bytes of the 4x2 one. Alpha is a plain mean, 255 / 4
        // rounded to 64, while red stays 255 because clear pixels carry no weight.
        Assert.Equal(new byte[] { 255, 0, 0, 64, 100, 100, 100, 64 }, chain[32..40]);
        // Both parents now weigh the same, so red is (255 + 100) / 2 = 177.5, rounded up to 178.
        Assert.Equal(new byte[] { 178, 50, 50, 64 }, chain[40..44]);
    }
}

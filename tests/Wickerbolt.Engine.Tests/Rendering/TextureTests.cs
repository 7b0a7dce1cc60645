/*
 * Checks when a Texture calls its drawing function, how long it holds the pixels, and what it
 * hands over for upload. Most tests pass a function that makes Gradient and compare the result
 * with MipChain.Fill run directly on the same gradient. Counters inside the functions show how
 * often a picture was drawn, and KeptCopy plays a stored picture that can or cannot be read.
 */
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_deferred_picture_is_drawn_once_by_the_first_of_many_threads_that_need_it()
    {
        var draws = 0;
        using var go = new ManualResetEventSlim();
        var texture = new Texture("slow", 4, 4, () =>
        {
            Interlocked.Increment(ref draws);
            // Holds the drawing open until the readers have been started, so that they can meet an
            // unfinished picture; without it the first could finish before the others ask.
            go.Wait();
            return Gradient(4, 4);
        });
        // Constructing the texture must not draw it, yet it already counts as having pixels.
        Assert.False(texture.IsDrawn);
        Assert.True(texture.HasPixels);

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels)).ToArray();
        go.Set();
        var seen = await Task.WhenAll(readers);

        Assert.Equal(1, draws);
        Assert.True(texture.IsDrawn);
        // The same array, not just equal bytes: a second drawing would give another one.
        Assert.All(seen, p => Assert.Same(seen[0], p));
        Assert.Equal(Gradient(4, 4), seen[0]);
    }

    [Theory]
    [InlineData(true, 6, 5)]
    [InlineData(false, 6, 5)]
    [InlineData(true, 1, 1)]
    public void The_chain_uploaded_is_the_same_whether_or_not_a_worker_prepared_it(bool prepared, int width, int height)
    {
        var texture = new Texture("t", width, height, () => Gradient(width, height));
        if (prepared)
        {
            texture.Prepare();
        }

        var chain = new byte[MipChain.Bytes(width, height)];
        texture.FillMipChain(chain);

        var expected = new byte[chain.Length];
        MipChain.Fill(Gradient(width, height), width, height, expected);
        Assert.Equal(expected, chain);
    }

    [Theory]
    [InlineData(true, true, 6, 5, 3)]
    [InlineData(true, false, 6, 5, 1)]
    [InlineData(false, true, 6, 5, 1)]
    [InlineData(true, true, 1, 1, 1)]
    public void Only_a_smooth_mipmapped_texture_takes_smaller_copies_to_the_gpu(bool smooth, bool mipmapped, int width, int height, int levels)
    {
        var texture = new Texture("t", width, height, () => Gradient(width, height)) { Smooth = smooth, Mipmapped = mipmapped };
        texture.Prepare();

        // The tail is the chain without its full-size level, which takes 6 * 5 * 4 = 120 bytes
        // here. A 1 x 1 picture has nothing smaller, so its tail is empty even when smooth and
        // mipmapped.
        var tail = levels > 1 ? MipChain.Bytes(width, height) - (width * height * 4) : 0;
        Assert.Equal(levels, texture.Levels);
        Assert.Equal(tail, texture.TailBytes);
        Assert.Equal(tail, texture.Picture().Tail.Length);
    }

    [Fact]
    public void Released_pixels_stay_released_and_preparing_them_later_draws_nothing()
    {
        var draws = 0;
        var texture = new Texture("t", 2, 2, () =>
        {
            draws++;
            return Gradient(2, 2);
        });
        // Released before anything was drawn: from here on Pixels is empty, and neither it nor
        // Prepare calls the function.
        texture.ReleasePixels();
        texture.Prepare();

        Assert.Equal(0, draws);
        Assert.False(texture.HasPixels);
        Assert.Empty(texture.Pixels);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void An_uploaded_texture_fills_its_chain_again_from_its_kept_copy_or_else_draws_it_without_holding_it(bool sound, int draws)
    {
        var drawn = 0;
        var texture = new Texture("t", 6, 5, () =>
        {
            drawn++;
            return Gradient(6, 5);
        });
        texture.UseStored(new KeptCopy(sound));
        var expected = new byte[MipChain.Bytes(6, 5)];
        MipChain.Fill(Gradient(6, 5), 6, 5, expected);

        var first = new byte[texture.ChainBytes];
        texture.FillMipChain(first);
        // Drops what the first fill may have left, so the second must get its bytes anew. A
        // readable copy serves both fills with no drawing; an unreadable one costs a drawing for
        // each, two in all.
        texture.ReleasePixels();
        var again = new byte[texture.ChainBytes];
        texture.FillMipChain(again);

        Assert.Equal(expected, first);
        Assert.Equal(expected, again);
        Assert.Equal(draws, drawn);
        Assert.Equal(sound, texture.CanReadAgain);
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_is_refused_where_it_is_needed()
    {
        // A 4 x 4 picture needs 64 bytes. The constructor cannot notice the 3, as the function
        // runs only when Pixels is read.
        var texture = new Texture("odd", 4, 4, () => new byte[3]);

        var e = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("odd", e.Message);
    }

    private sealed class KeptCopy(bool sound) : IStoredPicture
    {
        public bool TryRead(Span<byte> pixels, Span<byte> tail)
        {
            if (!sound)
            {
                return false;
            }

            // MipChain.Fill writes one unbroken chain, so it is built whole and cut where the
            // full-size level ends.
            var chain = new byte[pixels.Length + tail.Length];
            MipChain.Fill(Gradient(6, 5), 6, 5, chain);
            chain.AsSpan(0, pixels.Length).CopyTo(pixels);
            chain.AsSpan(pixels.Length).CopyTo(tail);
            return true;
        }
    }

    /// <summary>
    /// Red, green, blue and alpha wrap at 256 and run at different rates, so swapped channels or
    /// pixels show. Pixel 1 is 7, 3, 1, 244.
    /// </summary>
    private static byte[] Gradient(int width, int height) =>
        [.. Enumerable.Range(0, width * height).SelectMany(i => new[] { (byte)(i * 7), (byte)(i * 3), (byte)i, (byte)(255 - (i * 11)) })];
}

/*
 * Checks the digit pictures, a list of eleven in which slot 0 is blank and the ten digits follow,
 * so most checks skip the first entry. Visibility is judged from the alpha byte, the fourth of
 * each pixel.
 */
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class UiArtTests
{
    [Fact]
    public void Digit_zero_slot_is_blank_and_clear_and_the_ten_digits_are_drawn_and_distinct()
    {
        var digits = GameArt.Shared.Digits;
        Assert.Equal(11, digits.Count);
        Assert.All(Enumerable.Range(0, digits[0].Width * digits[0].Height), i => Assert.Equal(0, digits[0].Pixels[i * 4 + 3]));
        // The renderer skips a clear texture, so only the blank may say it is one.
        Assert.True(digits[0].Clear);
        Assert.All(digits.Skip(1), d => Assert.False(d.Clear, d.Name));
        Assert.All(digits.Skip(1), d => Assert.True(TextureStats.Of(d, 0, 0, d.Width, d.Height).Coverage > 0.1f, d.Name));
        Assert.Equal(11, digits.Select(d => Convert.ToBase64String(d.Pixels)).Distinct().Count());
    }

    [Fact]
    public void Every_digit_fills_most_of_its_cell_so_a_row_reads_as_one_number()
    {
        foreach (var d in GameArt.Shared.Digits.Skip(1))
        {
            // Collects the columns holding at least one pixel of alpha above 128. The width runs
            // from first to last inclusive, gaps included: columns 1 to 18 of 20 make 18, above
            // the 16 required.
            var inked = Enumerable.Range(0, d.Width).Where(x => Enumerable.Range(0, d.Height).Any(y => d.Pixels[(y * d.Width + x) * 4 + 3] > 128)).ToArray();
            Assert.True(inked.Max() - inked.Min() + 1 >= 0.8f * d.Width, $"{d.Name} is inked over {inked.Max() - inked.Min() + 1} of {d.Width} columns");
        }
    }
}

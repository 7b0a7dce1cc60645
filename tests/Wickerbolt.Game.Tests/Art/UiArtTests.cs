using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class UiArtTests
{
    [Fact]
    public void Digit_zero_slot_is_blank_and_the_ten_digits_are_drawn_and_distinct()
    {
        var digits = GameArt.Shared.Digits;
        Assert.Equal(11, digits.Count);
        Assert.All(Enumerable.Range(0, digits[0].Width * digits[0].Height), i => Assert.Equal(0, digits[0].Pixels[i * 4 + 3]));
        Assert.All(digits.Skip(1), d => Assert.True(TextureStats.Of(d, 0, 0, d.Width, d.Height).Coverage > 0.1f, d.Name));
        Assert.Equal(11, digits.Select(d => Convert.ToBase64String(d.Pixels)).Distinct().Count());
    }
}

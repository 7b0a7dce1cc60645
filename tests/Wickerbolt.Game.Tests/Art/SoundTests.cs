using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class SoundTests
{
    [Theory]
    [InlineData(0, "shock")]
    [InlineData(1, "shock2")]
    [InlineData(2, "tap")]
    [InlineData(3, "life_lost")]
    [InlineData(4, "click")]
    public void Clip_is_in_range_and_starts_and_ends_in_silence(int id, string name)
    {
        var clip = GameArt.Shared.Sounds.ById[id];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.9f, 0.9f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, "a clip should be clearly audible");
        Assert.InRange(clip.Samples[0], -0.01f, 0.01f);
        Assert.InRange(clip.Samples[^1], -0.01f, 0.01f);
    }
}

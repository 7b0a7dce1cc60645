/*
 * Checks that RandomSource repeats its sequence for a seed, resumes from a stored state and keeps
 * its draws within their bounds. Whole-number ranges leave out the upper bound, while float ranges
 * and Value may reach it. The seeds are fixed, so a failing draw comes back on the next run.
 */
using Wickerbolt.Engine.Time;

namespace Wickerbolt.Engine.Tests.Time;

public sealed class RandomSourceTests
{
    private const int Draws = 20_000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);

        // ToArray makes the draws once; left lazy, the sequence would draw anew at each
        // comparison.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));

        a.Reseed(7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void A_state_put_back_gives_the_draws_that_followed_it_again()
    {
        var source = new RandomSource(11);
        // One draw first moves the source off its starting state, so the test covers a state from
        // the middle of a sequence.
        source.Range(0, 9);
        var taken = source.State;
        var after = Enumerable.Range(0, 50).Select(_ => source.Value).ToArray();

        var other = new RandomSource(99) { State = taken };

        Assert.Equal(after, Enumerable.Range(0, 50).Select(_ => other.Value));
        // Putting a state back leaves Seed as the constructor set it, here 99 and not 11.
        Assert.Equal(99UL, other.Seed);
        Assert.Throws<ArgumentException>(() => other.State = (0, 0));
    }

    [Fact]
    public void The_world_source_follows_the_world_seed()
    {
        using var one = TestWorld.Create(_ => { });
        // TestWorld seeds its worlds with 1. The draws line up only as long as starting an empty
        // world takes none itself.
        var expected = new RandomSource(1);

        Assert.Equal(
            Enumerable.Range(0, 20).Select(_ => expected.Value),
            Enumerable.Range(0, 20).Select(_ => one.Random.Value));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(-10, -7)]
    public void Whole_numbers_cover_the_lower_bound_up_to_but_never_the_upper(int min, int max)
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();

        for (var i = 0; i < Draws; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // Comparing the whole set catches both a stray value and a missing one: for -3 and 3 it
        // must hold exactly -3 to 2.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_whole_number_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void The_widest_whole_number_range_never_reaches_its_upper_bound()
    {
        // The width of this range is 2^32 - 1, which does not fit an int: subtracted as ints, the
        // bounds would give -1.
        var random = new RandomSource(9);

        for (var i = 0; i < Draws; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-0.7f, 0.3f)]
    [InlineData(-7.3f, -2.1f)]
    [InlineData(1000.1f, 1000.3f)]
    [InlineData(3f, 3f)]
    public void Floats_stay_within_both_bounds(float min, float max)
    {
        var random = new RandomSource(5);
        var low = float.MaxValue;
        var high = float.MinValue;

        for (var i = 0; i < Draws; i++)
        {
            var x = random.Range(min, max);
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }

        Assert.InRange(low, min, max);
        Assert.InRange(high, min, max);
        // Bounds alone would pass a source stuck on one value, so the draws must also span 99% of
        // the range: at least about 0.198 for 0.1 to 0.3, and 0 for the range from 3 to 3.
        Assert.True(high - low >= (max - min) * 0.99f, $"Draws spanned only {low} to {high}.");
    }

    [Fact]
    public void A_float_never_rounds_past_the_upper_bound()
    {
        // With these bounds a draw at or next to 1 rounds above max; seed 8 makes one within its first 2^20 draws.
        const float min = -6.899386405944824f;
        const float max = 0.07583805918693542f;
        var random = new RandomSource(8);
        var high = float.MinValue;

        for (var i = 0; i < 1 << 20; i++)
        {
            high = MathF.Max(high, random.Range(min, max));
        }

        Assert.InRange(high, min, max);
    }

    [Fact]
    public void Value_stays_within_zero_and_one()
    {
        var random = new RandomSource(11);

        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
        }
    }
}

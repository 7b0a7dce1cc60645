using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class SoundTests
{
    private static IReadOnlyList<Engine.Audio.AudioClip> Clips => GameArt.Shared.Sounds.ById;

    [Theory]
    [InlineData(0, "shock", false)]
    [InlineData(1, "shock2", false)]
    [InlineData(2, "tap", true)]
    [InlineData(3, "life_lost", true)]
    [InlineData(4, "click", false)]
    public void Clip_is_audible_never_clips_and_starts_and_ends_without_a_pop(int id, string name, bool tonal)
    {
        var clip = Clips[id];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        var samples = clip.Samples;
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.75f);
        Assert.InRange(samples[0], -0.001f, 0.001f);
        Assert.InRange(samples[^1], -0.001f, 0.001f);

        // The last 5 ms glide to silence rather than stop.
        Assert.All(samples[^220..], s => Assert.InRange(s, -0.2f * peak, 0.2f * peak));
        if (tonal)
        {
            // A tone bends gently from sample to sample; a jump in its level (a note cut off) is a sharp bend, heard as a pop.
            var bend = Enumerable.Range(1, samples.Length - 2).Max(i => MathF.Abs(samples[i + 1] - 2f * samples[i] + samples[i - 1]));
            Assert.True(bend < 0.15f * peak, $"{name} bends by {bend:F3} between samples (peak {peak:F3}).");
        }
    }

    [Fact]
    public void Levels_are_matched_by_loudness_the_zaps_lead_and_the_click_is_the_softest()
    {
        var loud = Clips.Select(c => Loudness.LoudestWindow(c.Samples, c.SampleRate)).ToArray();
        var zaps = Math.Max(loud[0], loud[1]);
        Assert.InRange(Math.Abs(loud[0] - loud[1]), 0.0, 1.5);
        Assert.All(loud, l => Assert.InRange(l, zaps - 9.0, zaps + 0.5));
        Assert.True(loud[4] < loud[2] && loud[2] < loud[3], $"click {loud[4]:F1}, tap {loud[2]:F1}, sting {loud[3]:F1} dB");
    }

    [Fact]
    public void The_point_chime_sits_under_all_five_sounds_and_the_music_under_everything()
    {
        var bank = GameArt.Shared.Sounds;
        static double Loud(Engine.Audio.AudioClip c) => Loudness.LoudestWindow(c.Samples, c.SampleRate);

        var softest = Clips.Min(Loud);
        Assert.True(Loud(bank.Point) < softest, $"point {Loud(bank.Point):F1} dB against the softest sound's {softest:F1}");
        Assert.All([bank.MenuTune, bank.RunTune], t => Assert.True(Loud(t) < Loud(bank.Point), $"{t.Name} {Loud(t):F1} dB"));
    }

    [Theory]
    [InlineData("menu_tune")]
    [InlineData("run_tune")]
    public void A_tune_loops_without_a_seam_and_is_a_few_seconds_of_music(string name)
    {
        var bank = GameArt.Shared.Sounds;
        var tune = name == "menu_tune" ? bank.MenuTune : bank.RunTune;
        var s = tune.Samples;
        var peak = s.Max(MathF.Abs);
        Assert.InRange(tune.Length, 5f, 15f);
        Assert.InRange(peak, 0.02f, 0.75f);

        // Round the loop, from its last samples into its first, it bends no more than it does anywhere inside it.
        float Bend(int i) => MathF.Abs(s[(i + 1) % s.Length] - 2f * s[i % s.Length] + s[(i - 1 + s.Length) % s.Length]);
        var inside = Enumerable.Range(1, s.Length - 2).Max(Bend);
        var seam = Math.Max(Bend(s.Length - 1), Bend(s.Length));
        Assert.True(seam <= inside, $"{name} bends by {seam:F4} at the seam, {inside:F4} at most inside.");
    }

    [Fact]
    public void The_two_shocks_sound_different()
    {
        // Crossings of zero per second: a rough measure of brightness, and the two zaps are built to differ in it.
        static double Crossings(Engine.Audio.AudioClip c) =>
            c.Samples.Zip(c.Samples.Skip(1)).Count(p => p.First < 0f != p.Second < 0f) / c.Length;

        var low = Crossings(Clips[0]);
        var bright = Crossings(Clips[1]);
        Assert.True(bright > 1.3 * low, $"{bright:F0} against {low:F0} crossings a second");
        Assert.NotEqual(Clips[0].Samples.Length, Clips[1].Samples.Length);
    }
}

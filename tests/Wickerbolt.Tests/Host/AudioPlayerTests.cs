using Wickerbolt.Engine.Audio;
using Wickerbolt.Host.Audio;

namespace Wickerbolt.Tests.Host;

/// <summary>The host's player on a real audio device, judged by the final mix.</summary>
public sealed class AudioPlayerTests(LiveAudio audio) : IClassFixture<LiveAudio>
{
    private const float Seconds = 0.4f;
    private const float Amplitude = 0.25f;

    [Fact]
    public void Two_sources_of_one_clip_sound_together_and_a_source_played_again_starts_over()
    {
        var level = Level("level");
        var a = audio.Source("a", level);
        var b = audio.Source("b", level);

        var alone = Hear(() => a.Play());
        var together = Hear(() =>
        {
            a.Play();
            b.Play();
        });

        Assert.InRange(Length(alone), Seconds * 0.9, Seconds * 1.1);
        Assert.InRange(Length(together), Seconds * 0.9, Seconds * 1.1);
        Assert.InRange(together.Peak / alone.Peak, 1.8, 2.2);

        // Played again while it sounds, it starts from the beginning: longer by the wait, and never doubled up.
        var waited = 0.0;
        var again = Hear(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            a.Play();
            audio.Frame();
            Thread.Sleep(200);
            a.Play();
            waited = clock.Elapsed.TotalSeconds;
        });
        Assert.InRange(Length(again), Seconds + waited - 0.08, Seconds + waited + 0.08);
        Assert.InRange(again.Peak / alone.Peak, 0.9, 1.1);
    }

    [Fact]
    public void A_clip_that_will_not_load_stays_silent_after_one_line_and_the_others_still_play()
    {
        var broken = audio.Source("broken", new AudioClip("nothing", [], 44100));
        var fine = audio.Source("fine", Level("fine"));
        var before = audio.Player.Mix!.Sounds.Count;

        broken.Play();
        audio.Frame();
        broken.Play();
        fine.Play();
        audio.Frame();

        var heard = audio.HeardSince(before);
        Assert.Single(heard);
        Assert.InRange(heard[0].Length / (double)audio.Rate, Seconds * 0.9, Seconds * 1.1);
        Assert.Single(audio.Log, l => l.Contains("'nothing'", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_sources_that_have_their_voices_allocates_nothing()
    {
        var steady = audio.Source("steady", Level("steady"));
        var before = audio.Player.Mix!.Sounds.Count;
        steady.Play();
        audio.Frame();

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            steady.Play();
            audio.Frame();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Single(audio.HeardSince(before));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_looping_source_sounds_on_without_a_gap_until_it_is_stopped_and_streaming_it_allocates_nothing()
    {
        // A sound first, so that the mix knows the device's rate whatever ran before.
        Hear(() => audio.Source("rate", Level("rate")).Play());
        var loop = audio.Source("loop", Level("loop"));
        loop.Loop = true;
        var before = audio.Player.Mix!.Sounds.Count;
        loop.Play();
        audio.Frame();

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Frames(1.5);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        loop.Stop();
        audio.Frame();

        // Nearly four turns of the clip, heard as one stretch: no gap of 20 ms anywhere.
        var heard = audio.HeardSince(before);
        Assert.True(heard.Count == 1, $"Expected one stretch of sound, heard {heard.Count}: {string.Join(", ", heard)}");
        Assert.InRange(Length(heard[0]), 1.4, 1.9);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_looping_source_holds_while_the_game_is_in_the_background_and_goes_on_when_it_comes_back()
    {
        Hear(() => audio.Source("rate", Level("rate")).Play());
        var loop = audio.Source("held", Level("held"));
        loop.Loop = true;
        var before = audio.Player.Mix!.Sounds.Count;
        loop.Play();
        Frames(0.5);
        audio.World.QueuePause(true);
        Frames(0.6);
        audio.World.QueuePause(false);
        Frames(0.5);
        loop.Stop();
        audio.Frame();

        // Two stretches, the silence of the background between them.
        var heard = audio.HeardSince(before);
        Assert.True(heard.Count == 2, $"Expected two stretches of sound, heard {heard.Count}: {string.Join(", ", heard)}");
        Assert.InRange((heard[1].Start - heard[0].Start - heard[0].Length) / (double)audio.Rate, 0.4, 0.9);
    }

    // A steady level rather than a wave: two copies that the mixer happens to start a period apart still add up to
    // twice its peak, where two sines would partly cancel.
    private static AudioClip Level(string name)
    {
        var samples = new float[(int)(Seconds * 44100)];
        Array.Fill(samples, Amplitude);
        return new AudioClip(name, samples, 44100);
    }

    /// <summary>Plays what <paramref name="start"/> starts and returns the one stretch of sound it made.</summary>
    private MixSound Hear(Action start)
    {
        var before = audio.Player.Mix!.Sounds.Count;
        start();
        audio.Frame();
        var heard = audio.HeardSince(before);
        Assert.True(heard.Count == 1, $"Expected one stretch of sound, heard {heard.Count}: {string.Join(", ", heard)}");
        return heard[0];
    }

    /// <summary>Frames about as often as a game's, for a while of real time; allocates nothing itself.</summary>
    private void Frames(double seconds)
    {
        var end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < end)
        {
            audio.Frame();
            Thread.Sleep(15);
        }
    }

    private double Length(MixSound sound) => sound.Length / (double)audio.Rate;
}

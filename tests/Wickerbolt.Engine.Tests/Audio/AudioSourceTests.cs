/*
 * Checks when a source counts as playing and when the world's audio lists it among the started
 * sounds or the loops. Each test gets one object, "zap", with a half-second clip and a probe, and
 * frame 1 already run. Sounds are started either from the probe's step, inside a frame, or
 * directly between frames; the lists are read once the frame is over.
 */
using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly World world;
    private readonly AudioSource source;
    private readonly Probe player;

    public AudioSourceTests()
    {
        // Locals carry the components out, since a lambda cannot assign readonly fields.
        AudioSource? s = null;
        Probe? p = null;
        world = TestWorld.Create(w =>
        {
            var obj = w.CreateObject("zap");
            s = obj.AddComponent<AudioSource>();
            // 22050 samples at 44100 a second last 0.5 s, or 30 frames at 60 a second.
            s.Clip = new AudioClip("zap", new float[22050], 44100);
            p = Probe.On(obj, []);
        });
        source = s!;
        player = p!;
        world.StepFrames(1);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy")]
    public void A_looping_source_plays_past_its_length_is_never_handed_over_as_a_sound_and_leaves_the_loops_when_it_ends(string end)
    {
        source.Loop = true;
        player.OnStep = self =>
        {
            if (self.World.Time.FrameCount == 2)
            {
                // Two plays in one step count twice in PlayCount, yet the source stands in the
                // loops once.
                source.Play();
                source.Play();
            }
        };

        world.StepFrames(1);
        Assert.Empty(world.Audio.StartedThisFrame);
        Assert.Equal([source], world.Audio.Loops);

        // Half a second of clip, two seconds of play.
        world.StepFrames(120);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);

        if (end == "stop")
        {
            source.Stop();
        }
        else
        {
            world.Destroy(source.GameObject);
        }

        // A destroy takes effect at the end of the frame; the loops let go of it by the next.
        world.StepFrames(2);
        Assert.Empty(world.Audio.Loops);
    }

    [Fact]
    public void A_sound_played_in_a_step_is_handed_over_after_that_step_only()
    {
        player.OnStep = self =>
        {
            if (self.World.Time.FrameCount == 2)
            {
                source.Play();
            }
        };

        world.StepFrames(1);

        Assert.Equal([source], world.Audio.StartedThisFrame);

        world.StepFrames(1);

        Assert.Empty(world.Audio.StartedThisFrame);
    }

    [Fact]
    public void A_sound_started_by_a_scene_loaded_at_the_end_of_a_frame_is_handed_over_with_that_frame()
    {
        world.Scenes.Add("jingle", w =>
        {
            var obj = w.CreateObject("jingle");
            // The clip is set before PlayOnEnable is added, so it is there whenever OnEnable plays
            // it.
            obj.AddComponent<AudioSource>().Clip = source.Clip;
            obj.AddComponent<PlayOnEnable>();
        });
        // Index 1 is the scene just added; the test world's own scene is 0.
        world.Scenes.Load(1);

        world.StepFrames(1);

        Assert.Equal(["jingle"], world.Audio.StartedThisFrame.Select(s => s.GameObject.Name));
    }

    [Fact]
    public void A_sound_plays_for_its_clip_length_and_playing_again_starts_it_over()
    {
        Assert.False(source.IsPlaying);

        source.Play();
        world.StepFrames(20);

        Assert.True(source.IsPlaying);

        source.Play();
        // 40 frames after the first play but only 20 after the second, so it still sounds; 11 more
        // make 31, past the clip's 30.
        world.StepFrames(20);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);

        world.StepFrames(11);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_sound_and_a_source_without_a_clip_plays_nothing()
    {
        source.Play();
        source.Stop();

        Assert.False(source.IsPlaying);

        source.Clip = null;
        source.Play();
        world.StepFrames(1);

        // The entry comes from the first play, which stays listed though it was stopped; the play
        // without a clip leaves the count at 1.
        Assert.Equal([source], world.Audio.StartedThisFrame);
        Assert.Equal(1, source.PlayCount);
    }
}

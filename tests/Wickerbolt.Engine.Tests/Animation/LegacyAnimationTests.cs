/*
 * Checks how the legacy animation component starts, loops, queues, fades and stops named clips.
 * The constructor puts one component into a world and gives it four clips whose pose callbacks
 * write clip name and time into a shared list, so tests can read back what was last posed. Tests
 * then drive it by calling the component and stepping frames. Sixty frames at time scale 1 make
 * one second of game time, which is where the frame counts come from.
 */
using Wickerbolt.Engine.Animation;

namespace Wickerbolt.Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly World world;
    private readonly LegacyAnimation animation;
    private readonly List<(string Clip, float Time)> poses = [];

    public LegacyAnimationTests()
    {
        LegacyAnimation? a = null;
        // Create runs the callback before it returns, so the local is set by the time it is copied
        // into the readonly field.
        world = TestWorld.Create(w => a = w.CreateObject("pig").AddComponent<LegacyAnimation>());
        animation = a!;
        Add("run", 1f, loop: true);
        Add("jump", 1f, loop: false);
        Add("land", 0.5f, loop: false);
        Add("idle", 2f, loop: false);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Play_starts_the_clip_from_its_beginning_and_stops_the_others()
    {
        animation.Play("run");
        world.StepFrames(20);

        Assert.True(animation.Play("jump"));

        Assert.True(animation.IsPlaying("jump"));
        Assert.False(animation.IsPlaying("run"));
        // No frame has run since Play, so this pose at time 0 was written by Play itself.
        Assert.Equal(("jump", 0f), poses[^1]);

        world.StepFrames(6);
        animation.Play("jump");

        Assert.Equal(0f, animation.TimeOf("jump"));
        // An unknown name returns false and leaves the current clip playing.
        Assert.False(animation.Play("missing"));
        Assert.True(animation.IsPlaying("jump"));
    }

    [Theory]
    [InlineData("jump", 60)]
    [InlineData("land", 30)]
    [InlineData("idle", 120)]
    public void A_clip_that_does_not_loop_stops_after_its_length_in_game_time(string clip, int frames)
    {
        animation.Play(clip);
        // One frame short of the length the clip must still play: land lasts 0.5 s, so it plays at
        // frame 29 and has ended at frame 30.
        world.StepFrames(frames - 1);

        Assert.True(animation.IsPlaying(clip));

        world.StepFrames(1);

        Assert.False(animation.IsPlayingAny);
        // The comparison is exact, so the last pose must sit on the clip's end, without overshoot
        // or summed rounding.
        Assert.Equal(animation.GetClip(clip)!.Length, poses[^1].Time);
    }

    [Fact]
    public void Game_time_drives_clips_so_time_scale_zero_holds_them()
    {
        animation.Play("jump");
        world.Time.TimeScale = 0f;
        world.StepFrames(200);

        Assert.True(animation.IsPlaying("jump"));
        Assert.Equal(0f, animation.TimeOf("jump"));

        world.Time.TimeScale = 2f;
        // 30 frames at scale 2 are 30 / 60 * 2 = 1 s, the whole length of jump.
        world.StepFrames(30);

        Assert.False(animation.IsPlaying("jump"));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_poses_within_its_length()
    {
        animation.Play("run");
        world.StepFrames(150);

        Assert.True(animation.IsPlaying("run"));
        // 150 frames are 2.5 s, so the 1 s loop is halfway through its third round; the tolerance
        // absorbs float error from summing frames.
        Assert.Equal(0.5f, poses[^1].Time, 1e-3f);
        Assert.All(poses, p => Assert.InRange(p.Time, 0f, 1f));
    }

    [Fact]
    public void Queued_clips_play_one_after_another_once_the_current_one_ends()
    {
        animation.Play("jump");
        animation.PlayQueued("land");
        animation.PlayQueued("idle");
        var playing = new List<string>();

        // The three clips last 1 + 0.5 + 2 = 3.5 s, or 210 frames, so 240 leave room to see
        // silence at the end. Only changes are recorded, so a silent frame between two clips would
        // show up as an extra empty entry.
        for (var i = 0; i < 240; i++)
        {
            world.StepFrames(1);
            var now = animation.IsPlaying("jump") ? "jump" : animation.IsPlaying("land") ? "land" : animation.IsPlaying("idle") ? "idle" : "";
            if (playing.Count == 0 || playing[^1] != now)
            {
                playing.Add(now);
            }
        }

        Assert.Equal(["jump", "land", "idle", ""], playing);
    }

    [Fact]
    public void Queueing_when_nothing_plays_starts_at_once()
    {
        animation.PlayQueued("land");

        Assert.True(animation.IsPlaying("land"));
    }

    [Fact]
    public void A_cross_fade_plays_the_target_at_once_and_stops_the_previous_clip_after_the_fade()
    {
        animation.Play("run");
        world.StepFrames(10);

        animation.CrossFade("idle", 0.25f);

        Assert.True(animation.IsPlaying("idle"));
        Assert.Equal(0f, animation.TimeOf("idle"));
        Assert.True(animation.IsPlaying("run"));

        // 12 frames are 0.2 s, inside the 0.25 s fade; the next 5 bring it to about 0.28 s, just
        // past it.
        world.StepFrames(12);

        Assert.True(animation.IsPlaying("run"));

        world.StepFrames(5);

        Assert.False(animation.IsPlaying("run"));
        Assert.True(animation.IsPlaying("idle"));
        Assert.Equal("idle", poses[^1].Clip);
    }

    [Fact]
    public void Stop_ends_every_clip_and_the_queue_and_stop_by_name_ends_one()
    {
        animation.Play("run");
        animation.PlayQueued("land");
        animation.Stop();
        // The frames give a surviving queue entry the chance to start, which would make the next
        // check fail.
        world.StepFrames(5);

        Assert.False(animation.IsPlayingAny);

        animation.Play("run");
        animation.CrossFade("jump", 0.5f);
        animation.Stop("run");

        Assert.False(animation.IsPlaying("run"));
        Assert.True(animation.IsPlaying("jump"));
    }

    [Fact]
    public void A_clip_named_to_play_on_load_starts_with_the_scene()
    {
        using var other = TestWorld.Create(w =>
        {
            var a = w.CreateObject("pig").AddComponent<LegacyAnimation>();
            a.AddClip(new AnimationClip("run", 1f, true));
            a.PlayOnLoad = "run";
        });

        Assert.True(other.Roots[0].GameObject.RequireComponent<LegacyAnimation>().IsPlaying("run"));
    }

    private void Add(string name, float length, bool loop) =>
        animation.AddClip(new AnimationClip(name, length, loop, (_, t) => poses.Add((name, t))));
}

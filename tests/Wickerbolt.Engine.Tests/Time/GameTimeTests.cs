/*
 * Checks how one step turns the real frame time into game time: real time is first held between 0
 * and 1/3 s, then multiplied by the time scale, and a negative scale counts as zero.
 */
namespace Wickerbolt.Engine.Tests.Time;

public sealed class GameTimeTests
{
    /// <summary>
    /// A 2 s frame at scale 0.5 is cut to 1/3 s first and gives 1/6 s. Infinity gives 0, not the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(1f / 60f, 2f, 1f / 30f, 1f / 60f)]
    [InlineData(2f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(2f, 0.5f, 1f / 6f, 1f / 3f)]
    [InlineData(1f / 60f, 0f, 0f, 1f / 60f)]
    [InlineData(1f / 60f, -1f, 0f, 1f / 60f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0f, 0f)]
    public void Frame_time_is_the_capped_real_time_times_the_time_scale(float real, float scale, float delta, float unscaled)
    {
        using var world = TestWorld.Create(_ => { });
        world.Time.TimeScale = scale;

        world.Step(real);

        Assert.Equal(delta, world.Time.DeltaTime, 1e-6f);
        Assert.Equal(unscaled, world.Time.UnscaledDeltaTime, 1e-6f);
    }

    [Fact]
    public void At_time_scale_zero_game_time_stands_still_while_real_time_and_frames_go_on()
    {
        using var world = TestWorld.Create(_ => { });
        world.StepFrames(60);
        world.Time.TimeScale = 0f;

        world.StepFrames(30);

        // The 60 frames add 1 s to both clocks, the 30 stopped ones 0.5 s to real time alone.
        Assert.Equal(1.0, world.Time.Time, 1e-5);
        Assert.Equal(1.5, world.Time.UnscaledTime, 1e-5);
        Assert.Equal(90, world.Time.FrameCount);
    }
}

/*
 * Checks that the camera's field of view and the sun's colour follow the run's speed, return to
 * their resting values once the run stops, and are untouched on the way from the menu to the
 * tutorial.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Run;

public sealed class SpeedViewTests
{
    /// <summary>
    /// The ranges lie around 60 plus 1.25 for each unit of speed above 10, capped at 70: 13 gives
    /// 63.75, 16 gives 67.5, and both 18 and 40 give 70.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, 60f)]
    [InlineData(13f, 63.65f, 63.85f)]
    [InlineData(16f, 67.4f, 67.6f)]
    [InlineData(18f, 69.9f, 70.1f)]
    [InlineData(40f, 69.9f, 70.1f)]
    public void The_view_widens_and_the_light_warms_with_the_speed_and_both_are_calm_again_after_the_run(float speed, float low, float high)
    {
        using var game = new GameFixture();
        var camera = game.World.MainCamera!;
        var sun = game.World.FindByName("Sun")!.RequireComponent<DirectionalLight>();
        game.StartRun();
        ScoreManager.score = 60;
        for (var i = 0; i < 300; i++)
        {
            // Held, so that the ramp's own growth does not blur the case.
            game.Run.speed = speed;
            game.Step();
        }

        Assert.InRange(camera.FieldOfView, low, high);
        Assert.Equal(speed > 10f, sun.Color != Color.White);

        game.Run.shock = true;
        game.Run.stopped = true;
        game.Run.speed = 10f;
        game.Step(300);

        // Compared exactly, so the view has to arrive at 60 and not merely approach it.
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(Color.White, sun.Color);
    }

    [Fact]
    public void On_the_menu_the_view_is_the_menu_cameras_own()
    {
        using var game = new GameFixture();
        game.Step(60);
        game.Click(SceneNames.Play);
        game.Step(60);

        Assert.Equal(60f, game.World.MainCamera!.FieldOfView);
    }
}

/*
 * Checks that the pause card freezes a run, lets it go on unchanged, or leaves it for the menu,
 * and that the card stays away outside a run. Pause brings on one of three causes, two key
 * commands or a loss of focus, and Positions records where the gates stand. The tests compare
 * those positions, the survived time and the time scale before and after.
 */
using Wickerbolt.Engine.Input;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class PauseCardTests
{
    [Theory]
    [InlineData("pause key")]
    [InlineData("back key")]
    [InlineData("lost focus")]
    public void A_paused_run_stands_still_and_goes_on_without_the_resume_being_a_tap(string how)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.StartRun();
        game.Step(30);
        // The resume is itself a click, so mDown is kept here to show later that the click did not
        // flip it.
        var live = game.Run.mDown;

        Pause(game, how);
        var gates = Positions(game);
        var survived = game.Run.survive;
        game.Step(120);

        Assert.NotNull(game.World.FindByName(SceneNames.Resume));
        // The positions must be exactly equal after 120 frames, so even a slow creep would fail.
        Assert.Equal(gates, Positions(game));
        Assert.Equal(survived, game.Run.survive);

        game.Click(SceneNames.Resume);
        game.Step(3);
        Assert.Null(game.World.FindByName(SceneNames.Resume));
        Assert.Equal(live, game.Run.mDown);
        Assert.NotEqual(gates, Positions(game));
        Assert.True(game.Run.survive > survived);
        // The whole list is compared, so a card that opened a second time, as when focus returns,
        // would fail here.
        Assert.Equal(["open", "resume"], trace.Of("pause-card"));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("tutorial")]
    [InlineData("shock")]
    public void Outside_a_run_the_pause_key_does_nothing_and_losing_focus_brings_no_card(string where)
    {
        using var game = new GameFixture();
        if (where == "tutorial")
        {
            game.Click(SceneNames.Play);
        }
        else if (where == "shock")
        {
            game.StartRun();
            GameOverTests.HitPig(game);
            game.Step(2);
            // Makes sure the shock is still under way, since the checks below would prove nothing
            // about it once it was over.
            Assert.True(game.Run.playAnimation);
        }

        Pause(game, "pause key");
        Pause(game, "lost focus");

        Assert.Null(game.World.FindByName(SceneNames.Resume));
        // A time scale other than 1 would mean that the world had been stopped without a card to
        // start it again.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_cards_menu_leaves_the_run_for_the_menu_and_the_world_runs_again()
    {
        using var game = new GameFixture();
        game.StartRun();
        Pause(game, "pause key");

        game.Click(SceneNames.PauseMenu);
        game.Step(2);

        Assert.NotNull(game.World.FindByName(SceneNames.Play));
        Assert.False(game.Run.Enabled);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    private static void Pause(GameFixture game, string how)
    {
        switch (how)
        {
            case "pause key":
                game.World.Input.QueueCommand(InputCommand.Pause);
                game.Step();
                break;
            case "back key":
                game.World.Input.QueueCommand(InputCommand.Back);
                game.Step();
                break;
            case "lost focus":
                // Focus stays away for 30 frames and then comes back, so the caller sees the state
                // after the return.
                game.World.QueuePause(true);
                game.Step(30);
                game.World.QueuePause(false);
                game.Step();
                break;
        }
    }

    /// <summary>
    /// Z alone is kept, which is enough to show whether the gates have moved along the track.
    /// </summary>
    private static float[] Positions(GameFixture game) => [.. game.Gates.Select(g => g.Transform.Position.Z)];
}

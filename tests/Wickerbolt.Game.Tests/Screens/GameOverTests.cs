/*
 * Checks what a gate's touch does to a run: a stored life spent or the run ended, the best score
 * kept, the window that follows, and the ways on through retry or the main menu. A test builds its
 * own GameFixture, starts a run, sets ScoreManager.score or the store where it matters, and calls
 * HitPig to bring about one touch. The window follows about a second of game time later, so tests
 * step past that, or call AwaitSettled, before they click on it. Reload reads the preferences file
 * afresh, to tell what was saved from what is in memory.
 */
using System.Numerics;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class GameOverTests
{
    [Fact]
    public void One_stored_life_is_spent_then_the_next_hit_ends_the_run()
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("lives", 1);
        game.StartRun();
        HitPig(game);
        Assert.Equal(0, game.World.Store.GetInt("lives"));
        // The spent life keeps the run going, which is what lets the second HitPig below end it.
        Assert.False(game.Run.stopped);
        Assert.True(game.PigAnimation.IsPlaying("run_shock_short"));
        Assert.Equal("LostLive", game.Run.livesAnim.CurrentStateName);
        Assert.Equal("damage", game.Run.damageAnim.CurrentStateName);
        Assert.Equal(0, Reload(game).GetInt("lives"));

        HitPig(game);
        Assert.True(game.Run.stopped);
        Assert.True(game.Run.gameOver);
        Assert.All(game.Gates, g => Assert.False(g.RequireComponent<Movement>().Enabled));
    }

    [Fact]
    public void Dead_gate_cannot_touch_the_pig()
    {
        using var game = new GameFixture();
        game.StartRun();
        // The pig's collider is on, so it is the gate's state alone that must prevent the touch.
        game.Pig.RequireComponent<BoxCollider>().Enabled = true;
        var gate = game.Run.first!.RequireComponent<Movement>();
        // The reverse of the choice in HitPig: with mDown false this gives 0 where HitPig gives 1.
        // After controlCollider that leaves the gate's child 4 inactive, and the pig can pass.
        gate.which = game.Run.mDown ? 1 : 0;
        gate.controlCollider();
        Assert.False(gate.Transform.GetChild(4).GameObject.ActiveSelf);
        gate.Transform.Position = new Vector3(0f, 0f, game.Pig.Transform.Position.Z + 2f);
        game.Step(40);
        Assert.False(game.Run.stopped);
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, 5, 5)]
    [InlineData(8, 5, 8)]
    [InlineData(4, 0, 4)]
    public void Best_score_is_kept_or_raised_but_never_lowered(int score, int stored, int expected)
    {
        using var game = new GameFixture();
        // A stored value of 0 stands for a player with no best yet, so the key is left out
        // altogether. Otherwise it is saved first, so that the file holds the old best before the
        // run.
        if (stored > 0)
        {
            game.World.Store.SetInt("high", stored);
            game.World.Store.Save();
        }

        game.StartRun();
        ScoreManager.score = score;
        HitPig(game);
        Assert.Equal(expected, game.World.Store.GetInt("high"));
        Assert.Equal(expected, Reload(game).GetInt("high"));
        // The key may be missing only when score and stored are both 0. No row here has that, so
        // each one demands a saved key: with score 4 and nothing stored, the left side is false
        // and HasKey must be true.
        Assert.Equal(score == 0 && stored == 0, !Reload(game).HasKey("high"));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(5, 8, true)]
    [InlineData(0, 4, true)]
    public void Window_cues_a_new_best_only_when_the_run_beat_the_old_one(int stored, int score, bool cue)
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("high", stored);
        game.StartRun();
        ScoreManager.score = score;
        HitPig(game);
        // Past the one second at which the window comes up; 60 steps would be on the edge.
        game.Step(70);
        Assert.True(game.Run.endWindow.ActiveSelf);
        Assert.Equal(cue, game.World.FindByName("end_new_best") != null);

        // The next run is judged against the best as it stands then.
        AwaitSettled(game);
        game.Click(Scenes.SceneNames.Retry);
        game.Click(Scenes.SceneNames.TutorialTap);
        // Equals the best left by the first run, so the second run ties and must get no cue. With
        // 5 stored and a score of 8 it is 8 against 8; with 5 and 3 it is 5 against 5.
        ScoreManager.score = Math.Max(stored, score);
        HitPig(game);
        game.Step(70);
        Assert.True(game.Run.endWindow.ActiveSelf);
        Assert.Null(game.World.FindByName("end_new_best"));
    }

    [Fact]
    public void Window_appears_one_second_of_game_time_after_the_hit()
    {
        using var game = new GameFixture();
        game.StartRun();
        HitPig(game);
        var run = game.Run;
        // With the clock stopped, 200 frames go by and the window must stay away, which proves
        // that the wait counts game time and not frames.
        game.World.Time.TimeScale = 0f;
        game.Step(200);
        Assert.False(run.endWindow.ActiveSelf);
        Assert.True(run.ingame.ActiveSelf);

        game.World.Time.TimeScale = 1f;
        // Brackets the moment: still closed after 58 running steps, open by 61. The 200 frozen
        // ones must not have counted towards it.
        game.Step(58);
        Assert.False(run.endWindow.ActiveSelf);
        game.Step(3);
        Assert.True(run.endWindow.ActiveSelf);
        Assert.False(run.ingame.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void Shock_is_over_whenever_the_window_can_be_used(float frame)
    {
        using var game = new GameFixture();
        game.StartRun();
        HitPig(game);
        var run = game.Run;
        // Stops on the first frame that shows the window, so the checks below see the earliest
        // state a player could meet. Long frames matter most: at a third of a second, the whole
        // wait is about three steps.
        for (var i = 0; i < 200 && !run.endWindow.ActiveInHierarchy; i++)
        {
            game.World.Step(frame);
        }

        Assert.True(run.endWindow.ActiveInHierarchy);
        Assert.False(run.Enabled);
        Assert.False(run.playAnimation);
        Assert.False(game.PigAnimation.IsPlaying("run_shock"));

        // Retry at the first chance: the tutorial waits with the clock still, and its tap starts on the first colour.
        var retry = game.World.FindByName(Scenes.SceneNames.Retry)!.RequireComponent<Engine.UI.Button>();
        for (var i = 0; i < 60 && !retry.Interactable; i++)
        {
            game.World.Step(frame);
        }

        // Queued and stepped by hand, so that the click too is handled at this case's frame
        // length.
        game.World.Input.QueueClick(Scenes.SceneNames.Retry);
        game.World.Step(frame);
        game.World.Step(frame);
        Assert.False(run.endWindow.ActiveSelf);
        game.Step(30);
        Assert.False(run.Enabled);
        Assert.Equal(0f, run.survive);
        Assert.True(game.PigAnimation.IsPlaying("idle"));
        game.Click(Scenes.SceneNames.TutorialTap);
        Assert.False(run.mDown);
    }

    [Fact]
    public void Retry_returns_to_the_tutorial_with_every_gate_parked()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(90);
        ScoreManager.score = 9;
        HitPig(game);
        game.Step(90);
        game.Click(Scenes.SceneNames.Retry);
        Assert.Equal(0, ScoreManager.score);
        Assert.False(game.Run.endWindow.ActiveSelf);
        Assert.True(game.World.FindByName(Scenes.SceneNames.TutorialTap) != null);
        Assert.Equal(new Vector3(0f, 4.4f, -4.78f), game.Camera.Position);
        // Time spent on the tutorial must not set any gate going; each has to be still at its
        // parking place afterwards.
        game.Step(60);
        Assert.All(game.Gates, g =>
        {
            Assert.False(g.RequireComponent<Movement>().Enabled);
            Assert.Equal(-8.8f, g.Transform.Position.Z);
        });

        // The next run starts the real way, from the tutorial tap.
        game.Click(Scenes.SceneNames.TutorialTap);
        game.Step(120);
        Assert.Contains(game.Gates, g => g.RequireComponent<Movement>().Enabled);
        Assert.False(game.Run.stopped);
    }

    [Fact]
    public void Main_menu_reloads_a_fresh_scene_where_survival_flags_fire_again()
    {
        using var game = new GameFixture();
        game.StartRun();
        // Puts the survival time far enough on for the next step to raise survived1, without
        // playing the seconds out.
        game.Run.survive = 16f;
        game.Step();
        Assert.True(game.Run.survived1);
        HitPig(game);
        game.Step(90);
        // Taken just before the click, so the check below allows exactly one scene load for it.
        var loads = game.World.Scenes.LoadCount;
        game.Click(Scenes.SceneNames.MainMenu);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        Assert.False(game.Run.survived1);
        Assert.False(game.Run.Enabled);
        Assert.NotNull(game.World.FindByName(Scenes.SceneNames.Play));
    }

    /// <summary>Makes the newest gate live and puts it just in front of the pig, so the next frames bring the touch.</summary>
    [Fact]
    public void While_the_window_is_up_it_asks_ahead_for_the_menu_backdrop_and_rug_and_during_the_run_nothing_does()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(5);
        Assert.Empty(game.World.Warmup.Asked);

        HitPig(game);
        game.Step(70);
        Assert.True(game.Run.gameOver);
        // The expected textures are read from the menu's own objects, so a change of picture needs
        // no change here. The query runs when Assert.All walks it.
        var menuPictures = new[] { "menu_backdrop", "menu_floor" }.Select(n => game.World.FindByName(n)!.RequireComponent<MeshRenderer>().Material.MainTexture);
        Assert.All(menuPictures, t => Assert.Contains(t, game.World.Warmup.Asked));
    }

    /// <summary>
    /// Brings about one touch and returns once its effect shows: the run has stopped, or the count
    /// of lives has changed. It asserts nothing itself and gives up after 30 steps, so callers must
    /// check the outcome.
    /// </summary>
    internal static void HitPig(GameFixture game)
    {
        var gate = FreeGateOrFirst(game);
        game.Pig.RequireComponent<BoxCollider>().Enabled = true;
        // Placed first: a gate switched on where it is parked frees itself again at once.
        gate.Transform.Position = new Vector3(0f, 0f, game.Pig.Transform.Position.Z + 2f);
        gate.Enabled = true;
        game.Step();
        // Set after the step above, from the colour as it is now. The value is the opposite of
        // mDown, 0 when it is true and 1 when it is false, which makes this a gate that hits;
        // controlCollider then applies it.
        gate.which = game.Run.mDown ? 0 : 1;
        gate.controlCollider();
        gate.Transform.Position = new Vector3(0f, 0f, game.Pig.Transform.Position.Z + 1.2f);
        // Read just before the loop, since a touch paid for with a life does not stop the run and
        // shows only as a change in this number.
        var lives = game.World.Store.GetInt("lives");
        for (var i = 0; i < 30 && !game.Run.stopped && game.World.Store.GetInt("lives") == lives; i++)
        {
            game.Step();
        }

        // Out of the way again, and no more touches from gates drawn at random.
        gate.Transform.Position = new Vector3(0f, 0f, -8.8f);
        game.Pig.RequireComponent<BoxCollider>().Enabled = false;
    }

    /// <summary>Steps until the game-over window is up and every button on it can be used, a moment after it appears.</summary>
    internal static void AwaitSettled(GameFixture game)
    {
        var window = game.Run.endWindow;
        var buttons = new List<Engine.UI.Button>();
        // Inactive ones are included because the window may still be closed when this is called.
        window.GetComponentsInChildren(buttons, includeInactive: true);
        for (var i = 0; i < 120 && !(window.ActiveInHierarchy && buttons.TrueForAll(b => b.Interactable)); i++)
        {
            game.Step();
        }

        Assert.True(window.ActiveInHierarchy && buttons.TrueForAll(b => b.Interactable), "The game-over window never came to work.");
    }

    /// <summary>
    /// Prefers a gate that is not in play, so that those already moving are left alone; gate 0 is
    /// taken when all are enabled.
    /// </summary>
    private static Movement FreeGateOrFirst(GameFixture game) =>
        game.Gates.Select(g => g.RequireComponent<Movement>()).FirstOrDefault(m => !m.Enabled) ?? game.Gate(0);

    /// <summary>
    /// A second Preferences on the same file sees what was written to disk, not what the game's own
    /// store merely holds in memory.
    /// </summary>
    private static Engine.Store.Preferences Reload(GameFixture game) => new(game.World.Store.FilePath);
}

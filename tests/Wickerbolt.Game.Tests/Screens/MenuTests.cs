/*
 * Drives the start menu from the stored best through the camera's drift and the pig's looping
 * sequence to the clicks that lead by way of the tutorial into a run. Each test builds its own
 * GameFixture, acts by clicks, taps or stepped frames, and then reads objects and components out
 * of the world. A null from FindByName is taken to mean that a panel is not showing, so
 * FindInactive is there to reach one that is still hidden.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class MenuTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(7, "BEST 7")]
    [InlineData(1234, "BEST 1234")]
    public void The_menu_shows_the_stored_best_and_nothing_before_there_is_one(int high, string? shown)
    {
        using var game = new GameFixture();
        // The best is stored before the reload, because the label is judged on the menu that the
        // new scene load builds.
        game.World.Store.SetInt("high", high);
        // The menu comes back by loading the scene again, as it does after a run.
        game.World.Scenes.Load(WickerboltGame.GameScene);
        game.Step(2);

        var best = game.World.FindByName("menu_best")!.RequireComponent<Text>();
        // A disabled label counts as null, so the row with 0 demands that the label is switched
        // off and not that it reads "BEST 0".
        Assert.Equal(shown, best.Enabled ? best.Value : null);
    }

    [Fact]
    public void Menu_opens_at_the_viewpoint_and_drifts_per_frame()
    {
        using var game = new GameFixture();
        var menu = game.Camera.GameObject.RequireComponent<CameraStart>();
        // Two frames have run: the set-up placed the camera and the first drift step moved it.
        var legs = new List<int>();
        var frames = 0;
        var heading = menu.GoingUp;
        for (var i = 0; i < 2200 && legs.Count < 3; i++)
        {
            game.Step();
            frames++;
            if (menu.GoingUp != heading)
            {
                legs.Add(frames);
                frames = 0;
                heading = menu.GoingUp;
            }
        }

        // The first leg is counted from where the menu opens and not from an end of the drift, so
        // it comes out shorter than the two end-to-end legs after it.
        Assert.InRange(legs[0], 565, 572);
        Assert.InRange(legs[1], 698, 706);
        Assert.InRange(legs[2], 698, 706);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(960, 540)]
    public void Menu_pig_stays_in_the_frame_through_the_drift(int width, int height)
    {
        using var game = new GameFixture(width, height);
        var camera = game.Camera.GameObject.RequireComponent<Camera>();
        // FieldOfView is in degrees, and multiplying by pi / 360 gives half of it in radians. A
        // field of 60 degrees gives tan 30 = 0.577 for the vertical half, and on a 540 x 960
        // screen the horizontal half is 0.577 * 540 / 960 = 0.325.
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / height;
        var parts = new List<MeshRenderer>();
        game.Pig.GetComponentsInChildren(parts);
        // Three legs of the drift, through both ends, and the pig's whole menu sequence several times over.
        for (var frame = 0; frame < 2000; frame += 10)
        {
            game.Step(10);
            var view = game.Camera.InverseWorldMatrix;
            // The filter runs anew at each sample, so a part that the sequence switches on and off
            // is judged just while it is enabled.
            foreach (var part in parts.Where(p => p.Enabled))
            {
                var world = part.Transform.WorldMatrix;
                foreach (var v in part.Mesh!.Positions.Where((_, i) => i % 7 == 0))
                {
                    // The vertex goes from model space to world space and then into the camera's
                    // space, where X / Z and Y / Z can be held against the tangents.
                    var p = Vector3.Transform(Vector3.Transform(v, world), view);
                    // Z is tested first because a point behind the camera could still give ratios
                    // within the limits. The factor 0.95 keeps a margin of a twentieth at each
                    // edge: with tanX at 0.325, X / Z has to stay under 0.309.
                    Assert.True(p.Z > 0f && MathF.Abs(p.X / p.Z) < 0.95f * tanX && MathF.Abs(p.Y / p.Z) < 0.95f * tanY,
                        $"frame {frame}: the pig's {part.GameObject.Name} is out of the frame at ({p.X / p.Z / tanX:F2}, {p.Y / p.Z / tanY:F2})");
                }
            }
        }
    }

    [Fact]
    public void Drift_counts_frames_not_seconds()
    {
        using var slow = new GameFixture();
        var start = slow.Camera.Position;
        for (var i = 0; i < 100; i++)
        {
            // These hundred steps cover 3.3 seconds of game time, and a drift that used the step's
            // length would end elsewhere than the fixture's hundred ordinary frames.
            slow.World.Step(1f / 30f);
        }

        using var fast = new GameFixture();
        fast.Step(100);
        Assert.Equal(fast.Camera.Position, slow.Camera.Position);
        // Without this, a camera that stood still in both games would pass the comparison above.
        Assert.NotEqual(start, slow.Camera.Position);
    }

    [Fact]
    public void Menu_sequence_loops_and_zaps_once_per_pass()
    {
        using var game = new GameFixture();
        var anim = game.PigAnimation;
        var bones = game.World.FindWithTag("pig_bones")!.RequireComponent<MeshRenderer>();
        var currents = game.World.FindWithTag("currents")!.RequireComponent<MeshRenderer>();
        var scene2Starts = 0;
        var blinks = 0;
        var was2 = false;
        var wasShocked = false;
        for (var i = 0; i < 60 * 16; i++)
        {
            game.Step();
            var now2 = anim.IsPlaying("scene2");
            if (now2 && !was2)
            {
                scene2Starts++;
            }

            // The clip may end in the animation phase, after the step that set the look; judge settled frames.
            if (now2 == was2)
            {
                Assert.Equal(now2, currents.Enabled);
            }

            // Two frames in a row outside scene2 are needed before the bones must be hidden, which
            // leaves the frame of the change itself unjudged.
            if (!now2 && !was2)
            {
                Assert.False(bones.Enabled);
            }
            else if (bones.Enabled && !wasShocked)
            {
                // A blink is counted when the bones go from hidden to shown, so a look held for
                // several frames counts once.
                blinks++;
            }

            wasShocked = bones.Enabled;
            was2 = now2;
        }

        Assert.True(scene2Starts >= 2, $"scene2 started {scene2Starts} times");
        // Two passes need at least six blinks in all; the total is checked, not each pass by
        // itself.
        Assert.True(blinks >= scene2Starts * 3);
    }

    [Fact]
    public void Play_cuts_to_the_tutorial_with_the_pig_at_its_running_place()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Play);
        Assert.False(game.Camera.GameObject.RequireComponent<CameraStart>().Enabled);
        Assert.Equal(new Vector3(0f, 4.4f, -4.78f), game.Camera.Position);
        Assert.Equal(new Vector3(0f, 0f, -4.67f), game.Pig.Transform.Position);
        Assert.Equal(new Vector3(45f, 45f, 45f), game.Pig.Transform.LocalScale);
        Assert.True(game.PigAnimation.IsPlaying("idle"));
        Assert.Null(game.World.FindByName(SceneNames.Play));
        Assert.NotNull(game.World.FindByName(SceneNames.TutorialTap));
        var forward = game.Camera.Forward;
        // A forward Y of -0.957 is a view about 73 degrees below the horizontal, compared to two
        // decimals.
        Assert.Equal(-0.957f, forward.Y, 2);
    }

    [Fact]
    public void Tutorial_tap_starts_the_run()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Play);
        game.Click(SceneNames.TutorialTap);
        Assert.True(game.Run.Enabled);
        Assert.True(game.Run.lerpCamera);
        Assert.True(game.Run.ingame.ActiveSelf);
        Assert.Null(game.World.FindByName(SceneNames.TutorialTap));
        // Any of the three run clips will do, so the test does not depend on which one the game
        // picks.
        Assert.True(game.PigAnimation.IsPlaying("run1") || game.PigAnimation.IsPlaying("run2") || game.PigAnimation.IsPlaying("run3"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_tap_that_starts_a_run_is_not_also_its_first_flip(bool retried)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.Click(SceneNames.Play);
        if (retried)
        {
            // The second way to a start goes through a whole lost run, so that state left over
            // from it would show in the checks below.
            game.StartRun();
            GameOverTests.HitPig(game);
            GameOverTests.AwaitSettled(game);
            game.Click(SceneNames.Retry);
        }

        // The clicks and the earlier run have left records of their own, which must go before the
        // single expected sound can be compared.
        trace.Records.Clear();

        // Pressed and released in one frame, as a touchpad's tap or a quick key is.
        game.Tap();
        game.Step(2);

        Assert.True(game.Run.Enabled);
        // The tap may start the run but must leave mDown false, which is how a flip from the same
        // press would be noticed.
        Assert.False(game.Run.mDown);
        Assert.Equal(["click Pig"], trace.Of("sound"));
    }

    [Theory]
    [InlineData(new[] { SceneNames.More }, false)]
    [InlineData(new[] { SceneNames.More, SceneNames.Back }, true)]
    [InlineData(new[] { SceneNames.More, SceneNames.Back, SceneNames.More }, false)]
    public void MoreAndBackSwapThePanels(string[] clicks, bool mainShown)
    {
        using var game = new GameFixture();
        foreach (var c in clicks)
        {
            game.Click(c);
        }

        // Both names are checked because the two panels have to swap: a panel left open beside the
        // other would fail one of these lines.
        Assert.Equal(mainShown, game.World.FindByName(SceneNames.Play) != null);
        Assert.Equal(!mainShown, game.World.FindByName(SceneNames.Back) != null);
    }

    [Fact]
    public void Back_without_more_still_shows_main()
    {
        using var game = new GameFixture();
        var back = game.World.FindByName("menu_more") ?? FindInactive(game, "menu_more");
        // The handler is called directly on a panel that was never opened, and the main buttons
        // have to be there afterwards all the same.
        back.RequireComponent<btn_back>().back();
        Assert.NotNull(game.World.FindByName(SceneNames.Play));
        Assert.Null(game.World.FindByName(SceneNames.Back));
    }

    /// <summary>
    /// Finds the first btn_back under the canvas, inactive ones included, and asserts its name, so
    /// another btn_back placed ahead of it fails here and not in some later check. The canvas
    /// itself has to be active to be found.
    /// </summary>
    private static Engine.Objects.GameObject FindInactive(GameFixture game, string name)
    {
        var canvas = game.World.FindByName("UI")!;
        var more = new List<btn_back>();
        canvas.GetComponentsInChildren(more, includeInactive: true);
        Assert.Equal(name, more[0].GameObject.Name);
        return more[0].GameObject;
    }
}

/*
 * Drives the run controller inside a whole game world that GameFixture builds and steps frame by
 * frame. A test usually starts a run, writes the controller's public fields to put it just before
 * the moment of interest, then steps and reads the fields back. Setting TimeScale to 0 lets frames
 * run without moving the clocks, which is how exact boundary values are held still.
 * ScoreManager.score is static, so tests that depend on it set it after StartRun.
 */
using System.Numerics;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Tests.Run;

public sealed class RunControllerTests
{
    /// <summary>
    /// A threshold counts only once survive has gone past it. With survive at exactly 30 the flag
    /// for 15 is set but not the one for 30, so one flag is up; the next moving frame lifts it
    /// above 30 and makes two.
    /// </summary>
    [Theory]
    [InlineData(15f, 1)]
    [InlineData(30f, 2)]
    [InlineData(45f, 3)]
    [InlineData(60f, 4)]
    [InlineData(75f, 5)]
    [InlineData(90f, 6)]
    public void SurvivalThresholdsAreStrictAndFireOncePerScene(float threshold, int flag)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        game.StartRun();
        var run = game.Run;
        // A frozen clock keeps survive at exactly the threshold through the next frame; a running
        // one would carry it past and hide the difference between reaching and exceeding.
        game.World.Time.TimeScale = 0f;
        run.survive = threshold;
        game.Step();
        Assert.Equal(flag - 1, Flags(run));

        game.World.Time.TimeScale = 1f;
        game.Step();
        Assert.Equal(flag, Flags(run));

        // A retry clears the clock but not the flags: a second pass requests nothing new.
        run.survive = 0f;
        game.Step();
        Assert.Equal(flag, Flags(run));
        run.survive = threshold + 1f;
        game.Step();
        // The count covers both passes over the threshold, so it also proves that the flag, still
        // set from the first pass, held back a second request.
        Assert.Equal(1, trace.Count($"service games.report-progress wkb.survive.{threshold}"));
    }

    /// <summary>
    /// The ramp starts above 50, so 50 itself is the last score with constant speed.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void SpeedRampsFromScore51(int score, bool ramps)
    {
        using var game = new GameFixture();
        game.StartRun();
        ScoreManager.score = score;
        var before = game.Run.speed;
        game.Step(60);
        // Speed grows by a thirtieth of the game time passed, so 60 frames add 60 * Frame / 30;
        // comparing to three decimals absorbs the rounding of sixty small additions.
        var expected = ramps ? before + 60 * (GameFixture.Frame / 30f) : before;
        Assert.Equal(expected, game.Run.speed, 3);
    }

    [Fact]
    public void TapFlipsLiveColourAndRefreshesParkedGatesToo()
    {
        using var game = new GameFixture();
        game.StartRun();
        var parked = game.Gate(4);
        Assert.False(parked.Enabled);
        // The colour is set before the tap because it is the tap's refresh that has to read it; a
        // disabled gate is the one that could be missed.
        parked.which = 0;
        var before = game.Run.mDown;
        game.Tap();
        Assert.NotEqual(before, game.Run.mDown);
        // Colour 0 is live exactly while mDown is set; the parked gate follows the tap.
        Assert.Equal(game.Run.mDown, game.Gates[4].Transform.GetChild(4).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either field alone is enough to block a tap, so each row sets one and clears the other.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TapsDuringTheShockAreIgnored(bool shock, bool playAnimation)
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Run.shock = shock;
        game.Run.playAnimation = playAnimation;
        game.PigAnimation.Play("run_shock");
        var before = game.Run.mDown;
        game.World.Input.QueueTap(Vector2.Zero);
        // A frame of zero length delivers the queued tap without letting the shock run on and end
        // first.
        game.World.Step(0f);
        Assert.Equal(before, game.Run.mDown);
    }

    /// <summary>
    /// Play and the tutorial tap are clicked here instead of through StartRun, so that the settling
    /// can be watched from its first frame.
    /// </summary>
    [Fact]
    public void CameraSettlesBeforeTheFirstGateAndSpawnsItOnce()
    {
        using var game = new GameFixture();
        game.Click(Scenes.SceneNames.Play);
        game.Click(Scenes.SceneNames.TutorialTap);
        var run = game.Run;
        var frames = 0;
        // No gate may exist at the start of any settling frame; the frame that clears lerpCamera
        // is also the one that spawns. The range on the frame count below fails if the loop was
        // never entered.
        while (run.lerpCamera)
        {
            Assert.Null(run.first);
            game.Step();
            frames++;
        }

        Assert.InRange(Vector3.Distance(game.Camera.Position, run.cameraUp), 0f, 0.05f);
        Assert.NotNull(run.first);
        Assert.Equal(1, game.Gates.Count(g => g.GetComponent<Movement>()!.Enabled));
        Assert.InRange(frames, 20, 80);
    }

    [Fact]
    public void CameraAtExactlyTheThresholdKeepsSettling()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        var gatesOut = game.Gates.Count(g => g.GetComponent<Movement>()!.Enabled);
        // y closes 10 % a frame, so 0.05 / 0.9 above the target lands exactly 0.05 away.
        game.Camera.Position = run.cameraUp + new Vector3(0f, 0.05f / 0.9f, 0f);
        run.lerpCamera = true;
        // The camera has to close in by frames and not by game time, so it still gets there with
        // the clock stopped.
        game.World.Time.TimeScale = 0f;
        game.Step();
        var d = Vector3.Distance(game.Camera.Position, run.cameraUp);
        // Rounding decides on which side of 0.05 the camera lands, so the flag is compared with
        // the measured distance instead of a fixed answer.
        Assert.Equal(d < 0.05f, !run.lerpCamera);
        // One more frame already leaves about 0.045, so three are ample to end the settling, and
        // ending it again brings out exactly one more gate.
        game.Step(3);
        Assert.False(run.lerpCamera);
        Assert.Equal(gatesOut + 1, game.Gates.Count(g => g.GetComponent<Movement>()!.Enabled));
    }

    /// <summary>
    /// The shocked look lasts while the clock is below 0.1, and the normal look holds from 0.1 up
    /// to and including 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.2f, false)]
    public void FatalShockBlinksInTenthsOfASecond(float clock, bool shocked)
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        run.stopped = true;
        run.playAnimation = true;
        game.PigAnimation.Play("run_shock");
        run.animControl = clock;
        game.World.Time.TimeScale = 0f;
        game.Step();
        Assert.Equal(shocked, game.World.FindWithTag("pig_bones")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        // The stopped clock adds nothing and 0.2 is not yet past the reset limit, so the value
        // must come out unchanged in each row.
        Assert.Equal(clock, run.animControl);
    }

    [Fact]
    public void BlinkClockResetsOnlyAboveTwiceTheHalfLength()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        run.playAnimation = true;
        run.stopped = true;
        game.PigAnimation.Play("run_shock");
        // One frame takes this to about 0.2001, just over the limit. The clock then goes to
        // exactly 0 and the excess is dropped, not carried into the next blink.
        run.animControl = 0.2f - GameFixture.Frame + 1e-4f;
        game.Step();
        Assert.Equal(0f, run.animControl);
    }

    /// <summary>
    /// The controller switches itself off when the shock ends, so whatever look it leaves last
    /// stays on screen; that must be the shocked one and not the other half of a blink.
    /// </summary>
    [Fact]
    public void FatalShockEndsWithTheControllerOffAndThePigShocked()
    {
        using var game = new GameFixture();
        game.StartRun();
        var run = game.Run;
        run.shock = true;
        run.stopped = true;
        game.Step(200);
        Assert.False(run.Enabled);
        Assert.False(run.playAnimation);
        Assert.Same(run.pigShader, game.World.FindWithTag("pig")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.MainTexture);
        Assert.True(game.World.FindWithTag("pig_bones")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void NonFatalShockShowsTheShockedLookOnEveryFrame()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.PigAnimation.Play("run_shock_short");
        var bones = game.World.FindWithTag("pig_bones")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        // Twenty frames are longer than a whole 0.2 second blink, so a blinking look would be
        // caught with the bones off.
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            Assert.True(bones.Enabled);
        }

        // The feet are animated apart from the body but wear its look.
        var feet = new List<Engine.Rendering.MeshRenderer>();
        game.Pig.GetComponentsInChildren(feet);
        Assert.All(feet.Where(r => r.GameObject.Name.StartsWith("foot_", StringComparison.Ordinal)), f => Assert.Same(game.Run.pigShader, f.Material.MainTexture));
    }

    [Fact]
    public void RestartParksEveryGateAndSpawnsTheFirstAgain()
    {
        using var game = new GameFixture();
        game.StartRun();
        game.Step(120);
        ScoreManager.score = 12;
        // No frame is stepped after the restart, so the gates must already stand at their exact
        // places when the call returns.
        game.Run.restart();
        Assert.Equal(0, ScoreManager.score);
        Assert.Equal(1, game.Gates.Count(g => g.GetComponent<Movement>()!.Enabled));
        Assert.Equal(5.5f, game.Run.first!.Transform.Position.Z);
        Assert.All(game.Gates.Where(g => !g.GetComponent<Movement>()!.Enabled), g => Assert.Equal(-8.8f, g.Transform.Position.Z));
    }

    /// <summary>
    /// Gives only how many flags are set, not which; callers rely on the thresholds being passed in
    /// rising order.
    /// </summary>
    private static int Flags(GamePlay run) =>
        new[] { run.survived1, run.survived2, run.survived3, run.survived4, run.survived5, run.survived6 }.Count(f => f);
}

/*
 * Pins the order of work inside one frame by giving each stage an object that writes to a shared
 * log. Frame 1 only prepares: the driver enables a component and starts a routine. The log is then
 * cleared, a tap is queued, and frame 2 is compared line by line, so moving any stage breaks the
 * test.
 */
using System.Collections;
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.Frames;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_set_ups_input_steps_routines_triggers_animation_then_its_end()
    {
        var log = new List<string>();
        using var world = TestWorld.Create(w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var play = w.CreateObject("play", canvas.Transform);
            play.AddComponent<RectTransform>();
            play.AddComponent<Image>();
            play.AddComponent<Button>().AddHandler(() => log.Add("click"));

            var driver = Probe.On(w.CreateObject("driver"), log);
            var late = Probe.On(w.CreateObject("late"), log);
            // Off until the driver enables it in frame 1, which puts its setup at the start of
            // frame 2.
            late.Enabled = false;
            var gate = w.CreateObject("gate");
            // Starts away from the pig at the origin; the driver's move of -10 in frame 2 brings
            // them together.
            gate.Transform.Position = new Vector3(0, 0, 10);
            Probe.On(gate, log);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            w.CreateObject("pig").AddComponent<BoxCollider>();
            var animation = w.CreateObject("anim").AddComponent<LegacyAnimation>();
            animation.AddClip(new AnimationClip("idle", 1f, true, (o, _) =>
            {
                if (o.World.Time.FrameCount == 2)
                {
                    log.Add("animation:2");
                }
            }));
            animation.PlayOnLoad = "idle";
            var doomed = w.CreateObject("doomed");
            Probe.On(doomed, log);

            IEnumerator Routine()
            {
                // Waits out frame 1, so the line is logged when the routine resumes in frame 2.
                yield return null;
                log.Add($"routine:{w.Time.FrameCount}");
            }

            driver.OnStep = self =>
            {
                if (w.Time.FrameCount == 1)
                {
                    late.Enabled = true;
                    self.StartRoutine(Routine());
                    return;
                }

                gate.Transform.Move(new Vector3(0, 0, -10));
                // Destroyed by the first step of the frame, doomed still takes its own step and is
                // disabled only at the end.
                w.Destroy(doomed);
            };
        });

        world.StepFrames(1);
        log.Clear();
        // The point has to lie on the play button, or no click is logged.
        world.Input.QueueTap(new Vector2(270, 480));
        world.StepFrames(1);

        Assert.Equal(
            [
                "late setup:2",
                "click",
                "driver step:2",
                "late step:2",
                "gate step:2",
                "doomed step:2",
                "routine:2",
                "gate trigger pig:2",
                "animation:2",
                "doomed disable",
            ],
            log);
    }
}

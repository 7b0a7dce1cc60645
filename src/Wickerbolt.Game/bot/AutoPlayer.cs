using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Bot;

/// <summary>
/// Plays as a skilled player would, through the same taps and clicks: it makes the gate nearest the pig dead
/// just before it arrives, when no gate of the other colour is arriving at the same moment.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Frames the bot waits on a screen before pressing on, so that a watcher can read it.</summary>
    public int screenDelayFrames = 45;

    private readonly List<string> wanted = [];
    private int waited;

    /// <summary>
    /// Control names to press, the first one found on screen wins: an advert's close, agree, play, the tutorial tap,
    /// retry. A control that cannot be used yet (an advert's close in its first seconds) is waited for.
    /// </summary>
    public List<string> Controls => wanted;

    protected override void Step()
    {
        // Without a run controller (the consent screen) there are only controls to press.
        var run = World.FindWithTag("GU")?.GetComponent<GamePlay>();
        if (run != null && run.Enabled)
        {
            waited = 0;
            if (!run.shock && !run.playAnimation && ShouldTap(run))
            {
                World.Input.QueueTap(new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f));
            }

            return;
        }

        if (++waited < screenDelayFrames)
        {
            return;
        }

        for (var i = 0; i < wanted.Count; i++)
        {
            var control = World.FindByName(wanted[i]);
            if (control == null)
            {
                continue;
            }

            if (control.GetComponent<Button>() is { Interactable: false })
            {
                return;
            }

            World.Input.QueueClick(wanted[i]);
            waited = 0;
            return;
        }
    }

    private bool ShouldTap(GamePlay run)
    {
        var pig = World.FindWithTag("Player")?.GetComponent<BoxCollider>();
        if (pig == null)
        {
            return false;
        }

        var (pigMin, pigMax) = pig.WorldBounds();
        var speed = ScoreManager.score < 50 ? 10f : run.speed;
        // A tap queued now lands next frame, before the gates move. The next frame may be longer than this one on a
        // busy machine, so look ahead at least 60 ms (less than the shortest gap between gates at high speed).
        var reach = speed * MathF.Max(2f * World.Time.DeltaTime, 0.06f) + 0.05f;
        var liveArriving = false;
        var deadArriving = false;
        for (var i = 0; i < run.lasersList.Count; i++)
        {
            var gate = run.lasersList[i];
            var movement = gate.GetComponent<Movement>();
            var volume = gate.Transform.GetChild(4).GameObject.GetComponent<BoxCollider>();
            if (movement == null || volume == null || !movement.Enabled)
            {
                continue;
            }

            var (min, max) = volume.WorldBounds();
            if (max.Z < pigMin.Z || min.Z - pigMax.Z > reach)
            {
                continue;
            }

            if (IsLive(run.mDown, movement.which))
            {
                liveArriving = true;
            }
            else
            {
                deadArriving = true;
            }
        }

        return liveArriving && !deadArriving;
    }

    private static bool IsLive(bool mDown, int which) => (mDown && which == 0) || (!mDown && which == 1);
}

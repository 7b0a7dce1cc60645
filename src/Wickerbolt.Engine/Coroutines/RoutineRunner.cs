/*
 * Keeps running routines in one list: starting a routine runs its body at once to its first yield,
 * and each later frame's tick checks what it last yielded and resumes it when ready. Ending a
 * routine only sets its finished flag; the sweep that closes a tick removes it. Bodies may
 * therefore start or stop routines in mid-pass without shifting the indexes in use.
 */
using System.Collections;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Coroutines;

/// <summary>Runs the resumable routines once per frame, after the per-frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    private readonly World world;

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = world.Time.FrameCount };
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            routine.IsFinished = true;
            return routine;
        }

        // Listed before its first run, so a body that deactivates its own object is found by
        // StopOwnedBy.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Ends every routine of components on this object (its deactivation or destruction).</summary>
    internal void StopOwnedBy(GameObject obj)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner.GameObject == obj)
            {
                routines[i].IsFinished = true;
            }
        }
    }

    internal void Tick(float scaledDelta)
    {
        // Routines started by bodies during this pass land beyond this count and wait for the next
        // frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsFinished || r.StartedFrame == world.Time.FrameCount)
            {
                continue;
            }

            if (!IsReady(r, scaledDelta))
            {
                continue;
            }

            Advance(r);
        }

        routines.RemoveAll(static r => r.IsFinished);
    }

    private static bool IsReady(Routine r, float scaledDelta)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds wait:
                r.Waited += scaledDelta;
                // Tolerance so sixty steps of 1/60 count as one second.
                return r.Waited >= wait.Seconds - 1e-6;
            case IRoutineWait pending:
                return pending.IsDone;
            // Any other yielded object, even another Routine or an IEnumerator, waits just one
            // frame and is not run.
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        // Overshoot is dropped: a 0.1 s wait at 0.04 s steps resumes at 0.12, and the next wait
        // starts from 0.
        r.Waited = 0;
        try
        {
            if (!r.Body.MoveNext())
            {
                r.IsFinished = true;
                r.Waiting = null;
                return;
            }
        }
        catch (Exception e)
        {
            // An error ends only the routine it arose in.
            r.IsFinished = true;
            world.Lifecycle.Failed(r.Owner, e, "Routine of ");
            return;
        }

        r.Waiting = r.Body.Current;
    }
}

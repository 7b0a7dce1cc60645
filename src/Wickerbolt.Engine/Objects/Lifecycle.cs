namespace Wickerbolt.Engine.Objects;

/// <summary>Turns changes of active and enabled state into the load, enable, disable and set-up hooks.</summary>
public sealed class Lifecycle
{
    private readonly World world;
    private int deferDepth;

    internal Lifecycle(World world, bool rethrowFailures)
    {
        this.world = world;
        RethrowFailures = rethrowFailures;
    }

    /// <summary>A failing hook is logged and then thrown on out of the step, instead of only logged.</summary>
    public bool RethrowFailures { get; set; }

    /// <summary>Components waiting for their set-up at the start of the next step phase.</summary>
    internal int PendingSetups { get; set; }

    /// <summary>While a scene is being built, hooks wait until every object and field is in place.</summary>
    internal void Defer() => deferDepth++;

    internal void Resume()
    {
        deferDepth--;
        if (deferDepth > 0)
        {
            return;
        }

        // Every new object counts as active before any hook runs, so a load can find objects built after its own.
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            MarkActivated(roots[i].GameObject, true);
        }

        for (var i = 0; i < roots.Count; i++)
        {
            RefreshTree(roots[i].GameObject);
        }
    }

    private static void MarkActivated(GameObject obj, bool parentActive)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Only switches on: a deactivation is left to RefreshTree, which also ends the object's routines.
        var active = parentActive && obj.ActiveSelf;
        if (active)
        {
            obj.ActiveInHierarchy = true;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkActivated(obj.Transform.GetChild(i).GameObject, active);
        }
    }

    internal void RefreshTree(GameObject obj)
    {
        if (deferDepth > 0 || obj.IsDestroyed)
        {
            return;
        }

        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        var wasActive = obj.ActiveInHierarchy;
        obj.ActiveInHierarchy = active;
        if (wasActive && !active)
        {
            world.Routines.StopOwnedBy(obj);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Apply(components[i]);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            RefreshTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    internal void Refresh(Component c)
    {
        if (deferDepth > 0 || c.GameObject.IsDestroyed)
        {
            return;
        }

        Apply(c);
    }

    internal void Shutdown(Component c)
    {
        if (!c.Running)
        {
            return;
        }

        c.Running = false;
        Call(c, static x => x.OnDisable());
    }

    private void Apply(Component c)
    {
        var obj = c.GameObject;

        // An object on its way out starts nothing more: a copy that destroys itself as it loads never sets up.
        var leaving = IsLeaving(obj);
        if (obj.ActiveInHierarchy && !c.Loaded && !leaving)
        {
            c.Loaded = true;
            Call(c, static x => x.OnLoad());
            leaving = IsLeaving(obj);
        }

        var shouldRun = c.Enabled && obj.ActiveInHierarchy && !obj.IsDestroyed;
        if (shouldRun == c.Running || (shouldRun && leaving))
        {
            return;
        }

        c.Running = shouldRun;
        if (!shouldRun)
        {
            Call(c, static x => x.OnDisable());
            return;
        }

        if (!c.SetupDone && !c.SetupPending)
        {
            c.SetupPending = true;
            PendingSetups++;
        }

        c.RunningSince = world.Time.FrameCount;
        Call(c, static x => x.OnEnable());
    }

    private static bool IsLeaving(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.DestroyRequested)
            {
                return true;
            }
        }

        return false;
    }

    internal void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            // An error ends only the operation it arose in; the frame goes on.
            Failed(c, e);
        }
    }

    /// <summary>Reports a hook (or routine) of this component that threw: one log line, and a throw when failures are rethrown.</summary>
    internal void Failed(Component c, Exception e, string hook = "") => Failed($"{hook}{c.GetType().Name} on '{c.GameObject.Name}'", e);

    /// <summary>Reports game code that threw where the engine called it (a hook, a routine, a service's callback).</summary>
    internal void Failed(string where, Exception e)
    {
        var line = $"{where} failed: {e.GetType().Name}: {e.Message}";
        world.App.Log(line);
        if (RethrowFailures)
        {
            throw new HookFailedException(line, e);
        }
    }
}

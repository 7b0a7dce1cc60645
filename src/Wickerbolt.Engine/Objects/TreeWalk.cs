namespace Wickerbolt.Engine.Objects;

/// <summary>
/// The one walk of the object tree: active objects only, in scene order, depth first, a parent before its children;
/// <see cref="World.Walk{TVisitor}(ref TVisitor)"/> walks every tree of the world with it.
/// The visitor is a struct passed by reference, so a walk allocates nothing; its Visit is worth inlining, or the walk
/// pays a call per object that the loops it replaced did not. Counts are read at every step: a visit may add or
/// remove objects.
/// </summary>
public static class TreeWalk
{
    /// <summary>Walks the tree under <paramref name="t"/>, <paramref name="t"/> first; false when the visitor stopped the walk.</summary>
    public static bool Walk<TVisitor, TDown>(Transform t, ref TVisitor visitor, TDown down)
        where TVisitor : struct, ITreeVisitor<TDown>
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return true;
        }

        // down is this call's own copy: what the visitor leaves in it reaches the children, not the siblings.
        var step = visitor.Visit(obj, ref down);
        if (step == WalkStep.Stop)
        {
            return false;
        }

        if (step == WalkStep.SkipChildren)
        {
            return true;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!Walk(t.GetChild(i), ref visitor, down))
            {
                return false;
            }
        }

        return true;
    }
}

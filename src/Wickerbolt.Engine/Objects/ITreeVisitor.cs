namespace Wickerbolt.Engine.Objects;

/// <summary>
/// What a <see cref="TreeWalk"/> does at each active object. <paramref name="down"/> arrives holding what the parent
/// left in it; what the visitor leaves in it goes to this object's children only, so siblings see the same value.
/// </summary>
/// <typeparam name="TDown">What a parent hands its children (a layout rectangle), or <see cref="NothingDown"/>.</typeparam>
public interface ITreeVisitor<TDown>
{
    WalkStep Visit(GameObject obj, ref TDown down);
}

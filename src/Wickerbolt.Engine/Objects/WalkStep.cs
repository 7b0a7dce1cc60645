namespace Wickerbolt.Engine.Objects;

/// <summary>Where a tree walk goes after an object.</summary>
public enum WalkStep
{
    /// <summary>On into the object's children.</summary>
    Continue,

    /// <summary>Past the object's children to its next sibling.</summary>
    SkipChildren,

    /// <summary>Nowhere: the walk ends here.</summary>
    Stop,
}

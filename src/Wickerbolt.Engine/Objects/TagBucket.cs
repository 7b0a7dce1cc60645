namespace Wickerbolt.Engine.Objects;

/// <summary>The active objects of one tag, and the first of them in scene order once worked out.</summary>
internal sealed class TagBucket
{
    public readonly List<GameObject> Objects = [];

    /// <summary>Null until worked out again after a change of this tag's objects.</summary>
    public GameObject? First;

    /// <summary>The shape of the tree <see cref="First"/> was worked out for.</summary>
    public int FirstVersion;
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Animation;

/// <summary>One state of an animator: a length, whether it loops, what follows it, and how it poses the object.</summary>
public sealed class AnimatorState(
    string name,
    float length,
    bool loop = false,
    string? next = null,
    Action<GameObject, float>? sampler = null,
    IReadOnlyList<AnimationEvent>? events = null)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds of scaled game time.</summary>
    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    /// <summary>State entered when this one ends (non-looping states only); null stays on the last pose.</summary>
    public string? Next { get; } = next;

    /// <summary>Poses the object at a normalised time from 0 to 1.</summary>
    public Action<GameObject, float>? Sampler { get; } = sampler;

    /// <summary>Calls made as the state's time passes them: once a round while it loops, once while it does not.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; } = events ?? [];
}

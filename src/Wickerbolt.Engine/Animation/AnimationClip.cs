using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Animation;

/// <summary>A named motion of a given length; its sampler poses the animated object at a time in seconds.</summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<GameObject, float>? sampler = null)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds of scaled game time.</summary>
    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public Action<GameObject, float>? Sampler { get; } = sampler;
}

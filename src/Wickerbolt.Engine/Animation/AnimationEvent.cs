using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Animation;

/// <summary>
/// A call bound to a moment of an animator state, as a scene binds an operation to the end of a motion: it runs in
/// the animation step in which the state's time passes <see cref="NormalizedTime"/>, with the animated object.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, Action<GameObject> Call);

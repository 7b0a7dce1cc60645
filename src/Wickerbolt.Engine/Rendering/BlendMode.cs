namespace Wickerbolt.Engine.Rendering;

/// <summary>How a surface combines with what is behind it.</summary>
public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}

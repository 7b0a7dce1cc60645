using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Rendering;

/// <summary>Light along the object's forward direction, plus an ambient share for lit surfaces.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Rendering;

/// <summary>A viewpoint: the object's position and rotation, a projection and a field of view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 300f;
    public Color Background { get; set; } = Color.Black;
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Rendering;

/// <summary>Draws a mesh with its own material; switching it off hides the mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material; changing it never shows on another renderer.</summary>
    public Material Material { get; private set; } = new();

    /// <summary>Order among see-through surfaces; higher draws later (on top).</summary>
    public int SortOrder { get; set; }

    protected override void OnCloned() => Material = Material.Clone();
}

using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>A prop beside the corridor: meshes standing on their origin (floor y = 0), all using one texture.</summary>
public sealed class Decoration(string name, IReadOnlyList<Mesh> meshes, Texture texture)
{
    public string Name { get; } = name;
    public IReadOnlyList<Mesh> Meshes { get; } = meshes;
    public Texture Texture { get; } = texture;
}

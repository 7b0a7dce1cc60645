/*
 * Holds the vertex and index arrays of a triangle mesh, checked once on construction so that a
 * reader can index them without checking again.
 */
using System.Numerics;

namespace Wickerbolt.Engine.Rendering;

/// <summary>Triangles in the engine's left-handed space; a front face winds clockwise as seen from the front.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors != null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate.");
        }

        // With 4 vertices the indices may run from 0 to 3; an empty array passes, as 0 is a
        // multiple of three.
        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= positions.Length))
        {
            throw new ArgumentException("Triangle indices must come in threes and name existing vertices.", nameof(triangles));
        }

        Name = name;
        // The arrays are kept, not copied, so a caller that writes to them later changes this mesh
        // and bypasses the checks above.
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Triangles { get; }

    /// <summary>Optional per-vertex colours, multiplied with the material.</summary>
    public Color[]? Colors { get; }
}

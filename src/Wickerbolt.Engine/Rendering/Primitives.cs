using System.Numerics;

namespace Wickerbolt.Engine.Rendering;

/// <summary>Ready-made meshes in the engine's convention (each face winds clockwise seen from outside).</summary>
public static class Primitives
{
    /// <summary>A unit cube centred on the origin; every face shows the whole texture.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            var c = n * 0.5f;
            var b = positions.Count;
            positions.AddRange([c - (u + v) * 0.5f, c + (v - u) * 0.5f, c + (u + v) * 0.5f, c + (u - v) * 0.5f]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. triangles]);
    }
}

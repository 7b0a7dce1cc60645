/*
 * Turns an engine mesh into flat arrays of floats, colour bytes and indices, converting positions,
 * normals and texture coordinates on the way. The factory picks one of two layouts by vertex
 * count, the constructor sizes the arrays for it, and each vertex is then written once by its
 * slot. The source mesh is only read, and its centre is taken from the unconverted positions.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Host;

/// <summary>An engine mesh laid out for upload in raylib's space: flat vertex arrays and 16-bit indices.</summary>
internal sealed class MeshData
{
    private MeshData(int vertexCount, int triangleCount, ushort[]? indices)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        Positions = new float[vertexCount * 3];
        Normals = new float[vertexCount * 3];
        TexCoords = new float[vertexCount * 2];
        Colors = new byte[vertexCount * 4];
        Indices = indices;
    }

    public int VertexCount { get; }
    public int TriangleCount { get; }
    public float[] Positions { get; }
    public float[] Normals { get; }
    public float[] TexCoords { get; }
    public byte[] Colors { get; }

    /// <summary>Null when the mesh has too many vertices for 16-bit indices; then every corner has its own vertex.</summary>
    public ushort[]? Indices { get; }

    /// <summary>Middle of the bounding box in the engine's local space, for sorting see-through surfaces.</summary>
    public Vector3 Center { get; private init; }

    public static MeshData From(Mesh mesh)
    {
        // The winding is reversed in place, so it works on a copy and the engine's mesh keeps its
        // own order.
        var triangles = (int[])mesh.Triangles.Clone();
        Handedness.ReverseWinding(triangles);
        // 65,536 vertices still fit, as their highest index is 65,535; one more would wrap to 0 in
        // the cast below.
        var indexed = mesh.Positions.Length <= ushort.MaxValue + 1;
        var data = indexed
            ? new MeshData(mesh.Positions.Length, triangles.Length / 3, new ushort[triangles.Length]) { Center = CenterOf(mesh.Positions) }
            : new MeshData(triangles.Length, triangles.Length / 3, null) { Center = CenterOf(mesh.Positions) };
        if (indexed)
        {
            for (var i = 0; i < triangles.Length; i++)
            {
                data.Indices![i] = (ushort)triangles[i];
            }

            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                data.Put(v, mesh, v);
            }

            return data;
        }

        // Without indices, corner order alone forms the triangles, so a vertex shared by six
        // corners is written six times.
        for (var i = 0; i < triangles.Length; i++)
        {
            data.Put(i, mesh, triangles[i]);
        }

        return data;
    }

    private void Put(int at, Mesh mesh, int source)
    {
        var p = Handedness.Point(mesh.Positions[source]);
        var n = Handedness.Direction(mesh.Normals[source]);
        var uv = Handedness.TexCoord(mesh.Uvs[source]);
        // A mesh without colours comes out white.
        var c = mesh.Colors?[source] ?? Color.White;
        Positions[at * 3] = p.X;
        Positions[at * 3 + 1] = p.Y;
        Positions[at * 3 + 2] = p.Z;
        Normals[at * 3] = n.X;
        Normals[at * 3 + 1] = n.Y;
        Normals[at * 3 + 2] = n.Z;
        TexCoords[at * 2] = uv.X;
        TexCoords[at * 2 + 1] = uv.Y;
        Colors[at * 4] = ToByte(c.R);
        Colors[at * 4 + 1] = ToByte(c.G);
        Colors[at * 4 + 2] = ToByte(c.B);
        Colors[at * 4 + 3] = ToByte(c.A);
    }

    /// <summary>
    /// Halfway between the extremes, not the average: x values 0, 1 and 10 give 5. No positions
    /// give zero.
    /// </summary>
    private static Vector3 CenterOf(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return Vector3.Zero;
        }

        var min = positions[0];
        var max = positions[0];
        for (var i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        return (min + max) * 0.5f;
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, and 1.2 gives 306, held to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

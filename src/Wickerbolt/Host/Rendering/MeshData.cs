using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// An engine mesh laid out for upload in raylib's space: flat vertex arrays and 16-bit indices, in raylib's own memory.
/// In the managed heap they were a megabyte of arrays dropped at once after the uploads of the first screens, which
/// stayed there, since nothing is collected that early.
/// </summary>
internal sealed unsafe class MeshData : IDisposable
{
    private float* positions;
    private float* normals;
    private float* texCoords;
    private byte* colors;
    private ushort* indices;

    private MeshData(int vertexCount, int triangleCount, bool indexed)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        positions = Alloc<float>(vertexCount * 3);
        normals = Alloc<float>(vertexCount * 3);
        texCoords = Alloc<float>(vertexCount * 2);
        colors = Alloc<byte>(vertexCount * 4);
        indices = indexed ? Alloc<ushort>(triangleCount * 3) : null;
    }

    public int VertexCount { get; }
    public int TriangleCount { get; }
    public Span<float> Positions => new(positions, positions == null ? 0 : VertexCount * 3);

    /// <summary>Empty when the mesh has too many vertices for 16-bit indices; then every corner has its own vertex.</summary>
    public Span<ushort> Indices => new(indices, indices == null ? 0 : TriangleCount * 3);

    /// <summary>Middle of the bounding box in the engine's local space, for sorting see-through surfaces.</summary>
    public Vector3 Center { get; private init; }

    /// <summary>How far the farthest vertex lies from <see cref="Center"/>, for leaving out what the camera cannot see.</summary>
    public float Radius { get; private init; }

    public static MeshData From(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var indexed = mesh.Positions.Length <= ushort.MaxValue + 1;
        var center = CenterOf(mesh.Positions);
        var radius = RadiusAround(mesh.Positions, center);
        var data = indexed
            ? new MeshData(mesh.Positions.Length, triangles.Length / 3, true) { Center = center, Radius = radius }
            : new MeshData(triangles.Length, triangles.Length / 3, false) { Center = center, Radius = radius };
        if (indexed)
        {
            var corners = data.Indices;
            for (var i = 0; i < corners.Length; i++)
            {
                corners[i] = (ushort)triangles[Handedness.ReversedCorner(i)];
            }

            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                data.Put(v, mesh, v);
            }

            return data;
        }

        for (var i = 0; i < data.VertexCount; i++)
        {
            data.Put(i, mesh, triangles[Handedness.ReversedCorner(i)]);
        }

        return data;
    }

    /// <summary>
    /// Uploads the mesh to GL's vertex buffers. Drawing reads those alone, so raylib keeps only the indices (their
    /// presence tells it to draw indexed), which it frees when the mesh is unloaded; the rest go with this.
    /// </summary>
    public RlMesh Upload()
    {
        var mesh = new RlMesh
        {
            VertexCount = VertexCount,
            TriangleCount = TriangleCount,
            Vertices = positions,
            Normals = normals,
            TexCoords = texCoords,
            Colors = colors,
            Indices = indices,
        };
        Raylib.UploadMesh(ref mesh, false);
        indices = null;
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    public void Dispose()
    {
        Raylib.MemFree(positions);
        Raylib.MemFree(normals);
        Raylib.MemFree(texCoords);
        Raylib.MemFree(colors);
        Raylib.MemFree(indices);
        positions = normals = texCoords = null;
        colors = null;
        indices = null;
    }

    private void Put(int at, Mesh mesh, int source)
    {
        var p = Handedness.Point(mesh.Positions[source]);
        var n = Handedness.Direction(mesh.Normals[source]);
        var uv = Handedness.TexCoord(mesh.Uvs[source]);
        var c = mesh.Colors?[source] ?? Color.White;
        positions[at * 3] = p.X;
        positions[at * 3 + 1] = p.Y;
        positions[at * 3 + 2] = p.Z;
        normals[at * 3] = n.X;
        normals[at * 3 + 1] = n.Y;
        normals[at * 3 + 2] = n.Z;
        texCoords[at * 2] = uv.X;
        texCoords[at * 2 + 1] = uv.Y;
        colors[at * 4] = ToByte(c.R);
        colors[at * 4 + 1] = ToByte(c.G);
        colors[at * 4 + 2] = ToByte(c.B);
        colors[at * 4 + 3] = ToByte(c.A);
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * sizeof(T)));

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

    private static float RadiusAround(Vector3[] positions, Vector3 center)
    {
        var most = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            most = MathF.Max(most, Vector3.DistanceSquared(positions[i], center));
        }

        return MathF.Sqrt(most);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

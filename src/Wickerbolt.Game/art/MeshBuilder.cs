using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Collects triangles for a <see cref="Mesh"/>. Every triangle is wound clockwise as seen from the side its
/// vertex normals point to (the engine's front face), whatever order the caller gives, so callers only need
/// outward normals.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>Applied to everything added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            Matrix4x4.Invert(value, out var inverse);
            normalTransform = Matrix4x4.Transpose(inverse);
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, transform));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, normalTransform)));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing its vertices' normals; a triangle without area is dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var facing = Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
        triangles.Add(a);
        triangles.Add(facing >= 0f ? b : c);
        triangles.Add(facing >= 0f ? c : b);
    }

    /// <summary>Copies a finished mesh in, moved by an offset; its triangles keep their winding.</summary>
    public void AddMesh(Mesh mesh, Vector3 offset)
    {
        var first = positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            AddVertex(mesh.Positions[i] + offset, mesh.Normals[i], mesh.Uvs[i]);
        }

        triangles.AddRange(mesh.Triangles.Select(t => t + first));
    }

    /// <summary>A flat rectangle given by its centre and half extents to the right and up as seen from its front.</summary>
    public void AddQuad(Vector3 center, Vector3 right, Vector3 up, UvRect uv)
    {
        var n = Vector3.Normalize(Vector3.Cross(up, right));
        var bl = AddVertex(center - right - up, n, uv.At(0f, 0f));
        var tl = AddVertex(center - right + up, n, uv.At(0f, 1f));
        var tr = AddVertex(center + right + up, n, uv.At(1f, 1f));
        var br = AddVertex(center + right - up, n, uv.At(1f, 0f));
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    /// <summary>A rectangle seen from both sides, its texture reading the right way round from each.</summary>
    public void AddDoubleQuad(Vector3 center, Vector3 right, Vector3 up, UvRect uv)
    {
        AddQuad(center, right, up, uv);
        AddQuad(center, -right, up, uv);
    }

    /// <summary>An axis-aligned box; the four sides share one texture region (v up the side), top and bottom have their own.</summary>
    public void AddBox(Vector3 center, Vector3 size, UvRect side, UvRect top, UvRect bottom)
    {
        var h = size / 2f;
        var x = new Vector3(h.X, 0f, 0f);
        var y = new Vector3(0f, h.Y, 0f);
        var z = new Vector3(0f, 0f, h.Z);
        AddQuad(center - z, x, y, side);
        AddQuad(center + z, -x, y, side);
        AddQuad(center + x, z, y, side);
        AddQuad(center - x, -z, y, side);
        AddQuad(center + y, x, z, top);
        AddQuad(center - y, x, -z, bottom);
    }

    /// <summary>A grid over a parametric surface: the function maps (u, v) in [0, 1] to a point and its outward normal.</summary>
    public void AddSurface(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> at, UvRect uv)
    {
        var first = positions.Count;
        for (var j = 0; j <= rows; j++)
        {
            var v = j / (float)rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = i / (float)columns;
                var (p, n) = at(u, v);
                AddVertex(p, n, uv.At(u, v));
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = first + j * (columns + 1) + i;
                var b = a + 1;
                var c = a + columns + 1;
                var d = c + 1;
                AddTriangle(a, c, d);
                AddTriangle(a, d, b);
            }
        }
    }

    /// <summary>An ellipsoid with its poles on the x axis (u goes round the axis from the bottom, v from -x to +x).</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments, int rings, UvRect uv) =>
        AddSurface(segments, rings, (u, v) => EllipsoidPoint(center, radii, u, v), uv);

    public static (Vector3 Position, Vector3 Normal) EllipsoidPoint(Vector3 center, Vector3 radii, float u, float v)
    {
        var (sinT, cosT) = MathF.SinCos(MathF.PI * v);
        var (sinP, cosP) = MathF.SinCos(2f * MathF.PI * u);
        var local = new Vector3(-cosT, -cosP * sinT, sinP * sinT);
        return (center + local * radii, Vector3.Normalize(local / radii));
    }

    /// <summary>An upright cylinder standing on its base centre, with a top cap and optionally a bottom one.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, UvRect side, UvRect cap, bool bottom = false)
    {
        AddSurface(
            segments,
            1,
            (u, v) =>
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * u);
                return (baseCenter + new Vector3(c * radius, v * height, s * radius), new Vector3(c, 0f, s));
            },
            side);
        AddDisc(baseCenter + new Vector3(0f, height, 0f), radius, segments, Vector3.UnitY, cap);
        if (bottom)
        {
            AddDisc(baseCenter, radius, segments, -Vector3.UnitY, cap);
        }
    }

    /// <summary>A rod with round ends from a to b.</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, int segments, UvRect uv)
    {
        const int Cap = 4;
        var axis = Vector3.Normalize(b - a);
        var side1 = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var side2 = Vector3.Cross(axis, side1);
        AddSurface(
            segments,
            2 * Cap + 1,
            (u, v) =>
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * u);
                var radial = side1 * c + side2 * s;
                var t = v * (2 * Cap + 1);
                if (t <= Cap)
                {
                    var (sa, ca) = MathF.SinCos(t / Cap * MathF.PI / 2f);
                    var n = radial * sa - axis * ca;
                    return (a + n * radius, n);
                }

                if (t <= Cap + 1)
                {
                    return (Vector3.Lerp(a, b, t - Cap) + radial * radius, radial);
                }

                var (sb, cb) = MathF.SinCos((t - Cap - 1) / Cap * MathF.PI / 2f);
                var m = radial * cb + axis * sb;
                return (b + m * radius, m);
            },
            uv);
    }

    /// <summary>A flat round fan facing the given normal, mapped as a disc inside the rectangle.</summary>
    public void AddDisc(Vector3 center, float radius, int segments, Vector3 normal, UvRect uv)
    {
        var side1 = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ));
        var side2 = Vector3.Cross(normal, side1);
        var middle = AddVertex(center, normal, uv.At(0.5f, 0.5f));
        var first = positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * i / segments);
            AddVertex(center + (side1 * c + side2 * s) * radius, normal, uv.At(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }

        for (var i = 0; i < segments; i++)
        {
            AddTriangle(middle, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Makes the mesh, its positions multiplied by a scale. A shade function of the normal bakes vertex colours,
    /// which gives form to meshes that are drawn unlit.
    /// </summary>
    public Mesh Build(string name, float scale = 1f, Func<Vector3, float>? shade = null)
    {
        var p = positions.Select(v => v * scale).ToArray();
        var colors = shade == null ? null : normals.Select(n => { var k = shade(n); return new Color(k, k, k); }).ToArray();
        return new Mesh(name, p, [.. normals], [.. uvs], [.. triangles], colors);
    }

    /// <summary>Light from above and a little in front, never darker than the given floor.</summary>
    public static Func<Vector3, float> TopLight(float floor) =>
        n => floor + (1f - floor) * Math.Clamp(Vector3.Dot(n, Vector3.Normalize(new Vector3(0.25f, 1f, -0.35f))) * 0.5f + 0.5f, 0f, 1f);
}

/*
 * Checks the geometry of the game's meshes: that triangles wind to agree with their normals, and
 * that the assembled pig has the expected size and direction. The meshes are gathered once into a
 * static dictionary by name; the winding theory receives only names and looks each mesh up there.
 * A fixed quad pins the sign convention that the winding test depends on.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class MeshTests
{
    private static readonly Dictionary<string, Mesh> Meshes = CollectMeshes();

    public static TheoryData<string> MeshNames() => [.. Meshes.Keys];

    /// <summary>Pins the convention the theory relies on: a quad facing -z, clockwise as seen from z &lt; 0.</summary>
    [Fact]
    public void Reference_quad_facing_minus_z_has_its_cross_product_along_its_normal()
    {
        // Here b - a is (0, 2, 0) and c - a is (2, 2, 0), so their cross product is (0, 0, -4) and
        // its dot with -z is 4, which is positive.
        Vector3 a = new(-1f, -1f, 0f), b = new(-1f, 1f, 0f), c = new(1f, 1f, 0f);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0f);
    }

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Every_triangle_winds_clockwise_towards_its_normals(string name)
    {
        var mesh = Meshes[name];
        Assert.NotEmpty(mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Indices are checked before use, so a bad one fails as out of range and not as an
            // exception from the array.
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, k => Assert.InRange(k, 0, mesh.Positions.Length - 1));
            var p = mesh.Positions;
            // The cross product is left unnormalised because only its sign against the summed
            // normals matters. A triangle without area gives zero and fails the strict comparison.
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Pig_is_a_pig_sized_loaf_on_the_floor_with_its_nose_along_plus_x()
    {
        var pig = GameArt.Shared.Pig;
        // Each part is moved to its rest position before the scale is divided out, so the limits
        // below are in model units.
        var points = pig.All.SelectMany(part => part.Mesh.Positions.Select(p => (p + part.Rest) / PigParts.ModelScale)).ToArray();
        Assert.InRange(points.Min(p => p.Y), -0.005f, 0.005f);
        Assert.InRange(points.Max(p => p.X) - points.Min(p => p.X), 0.9f, 1.15f);
        Assert.InRange(points.Max(p => p.Y), 0.45f, 0.65f);
        var head = pig.Head.Mesh.Positions.Max(p => p.X) + pig.Head.Rest.X;
        Assert.True(head > pig.Body.Mesh.Positions.Max(p => p.X), "the head should be the front of the pig");
        Assert.True(pig.LeftEar.Rest.Z > 0f && pig.Feet[0].Rest.Z > 0f, "left is +z when the nose points along +x");
    }

    private static Dictionary<string, Mesh> CollectMeshes()
    {
        var art = GameArt.Shared;
        var meshes = typeof(GameArt).GetProperties()
            .Where(p => p.PropertyType == typeof(Mesh))
            .Select(p => (Mesh)p.GetValue(art)!)
            .Concat(art.Pig.All.Select(p => p.Mesh))
            .Concat(art.Decorations.SelectMany(d => d.Meshes));
        // A mesh reached by several routes is kept once, and ToDictionary would throw on a
        // repeated name. Only the first mesh of a name is tested, so different meshes need
        // different names.
        return meshes.DistinctBy(m => m.Name).ToDictionary(m => m.Name);
    }
}

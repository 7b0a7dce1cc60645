/*
 * These tests check the matrices, mesh data and texture transforms that carry left-handed engine
 * coordinates to the right-handed ones used for drawing. Expected screen positions are worked out
 * from the camera's own axes, then compared with points sent through Handedness, the view and the
 * projection. Vectors are rows, so matrices multiply from left to right: model, view, projection.
 * MakeCamera supplies the cameras, while Ndc and Uploaded do the projecting, the first from engine
 * points and the second from converted mesh corners.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Host.Rendering;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The whole way from engine space to the screen: what sits right, up and ahead of a camera lands there.</summary>
public sealed class RightHandedViewTests : IDisposable
{
    /// <summary>
    /// Width over height of a portrait picture, 0.5625, so a horizontal offset covers more of the
    /// half-width than the same vertical one does of the half-height.
    /// </summary>
    private const float Aspect = 540f / 960f;
    private readonly TempFolder temp = new();
    private readonly World world;

    public RightHandedViewTests()
    {
        world = new World(new WorldOptions { DataPath = temp.Path, RethrowHookFailures = true });
    }

    public void Dispose()
    {
        // The world was given the temporary folder as its data path, so it is closed before the
        // folder goes.
        world.Dispose();
        temp.Dispose();
    }

    public static TheoryData<float, float, float, bool> Cameras => new()
    {
        { 0f, 0f, 0f, false },
        { 0f, 90f, 0f, false },
        { 73.16f, 0f, 0f, false },
        { 20f, -135f, 30f, false },
        { 0f, 0f, 0f, true },
        { 40f, 60f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_lands_where_it_sits_relative_to_the_camera(float pitch, float yaw, float roll, bool orthographic)
    {
        var camera = MakeCamera(new Vector3(1f, 4.4f, -4.78f), new Vector3(pitch, yaw, roll), orthographic);
        var t = camera.Transform;
        var m = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, Aspect);
        // Half the height seen, at distance 1 for a perspective camera. Dividing by 360 rather
        // than 180 turns the full angle in degrees into half of it in radians.
        var halfHeight = orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var (right, up, ahead) in new[] { (0.3f, 0.2f, 5f), (-0.4f, -0.3f, 2f), (0.9f, -0.8f, 40f) })
        {
            var p = t.Position + t.Right * right + t.Up * up + t.Forward * ahead;
            var ndc = Ndc(p, m);
            // Only perspective shrinks things with distance. With the orthographic half-height of
            // 3, the first point lands at x = 0.3 / (3 * 0.5625), about 0.178, and y = 0.2 / 3,
            // about 0.067, whatever its depth.
            var scale = orthographic ? 1f : ahead;
            Assert.Equal(right / (scale * halfHeight * Aspect), ndc.X, 3);
            Assert.Equal(up / (scale * halfHeight), ndc.Y, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    /// <summary>
    /// Depth runs from -1 at the near plane to 1 at the far plane, as OpenGL clips it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Near_and_far_planes_bound_the_depth(bool orthographic)
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(10f, 20f, 0f), orthographic);
        var t = camera.Transform;
        var m = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, Aspect);
        Assert.Equal(-1f, Ndc(t.Position + t.Forward * camera.NearClip, m).Z, 3);
        Assert.Equal(1f, Ndc(t.Position + t.Forward * camera.FarClip, m).Z, 3);
        // At 150 units the perspective depth is only about 1.002, so this is checked as greater
        // than 1 and not against a rounded value.
        Assert.True(Ndc(t.Position + t.Forward * (camera.FarClip * 1.5f), m).Z > 1f);
    }

    /// <summary>
    /// Rotation in degrees, then scale. One or three negative factors mirror the box; these rows
    /// have both kinds as well as unmirrored ones.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Placements => new()
    {
        { 0f, 0f, 0f, 1f, 1f, 1f },
        { 30f, 45f, 10f, 1f, 2f, 0.5f },
        { 0f, 180f, 0f, -1f, 1f, 1f },
        { -20f, 70f, 0f, 1f, -1f, 1f },
        { 0f, 0f, 90f, -1f, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_toward_the_camera_wind_counter_clockwise_on_screen_unless_mirrored(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var camera = MakeCamera(new Vector3(0f, 2f, -6f), new Vector3(10f, 0f, 0f), false);
        var box = world.CreateObject("box");
        box.Transform.Position = new Vector3(0.5f, 0.8f, 1f);
        box.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        box.Transform.LocalScale = new Vector3(sx, sy, sz);
        var mesh = Primitives.Cube();
        using var data = MeshData.From(mesh);
        var model = box.Transform.WorldMatrix;
        // A negative determinant means the model matrix turns the shape inside out, which reverses
        // the winding of its triangles on screen.
        var mirrored = model.GetDeterminant() < 0f;
        var m = Handedness.Matrix(model) * CameraMatrices.View(camera) * CameraMatrices.Projection(camera, Aspect);
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        // The inverse transpose keeps normals perpendicular to their faces under uneven scale, and
        // pointing outward under mirroring, so the facing test below holds for mirrored boxes too.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var facing = 0;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Triangles[i]], model);
            var b = Vector3.Transform(mesh.Positions[mesh.Triangles[i + 1]], model);
            var c = Vector3.Transform(mesh.Positions[mesh.Triangles[i + 2]], model);
            var outward = Vector3.TransformNormal(mesh.Normals[mesh.Triangles[i]], normalMatrix);
            // Facing is decided in engine space from the triangle's centre, independently of the
            // converted data whose winding is being judged.
            var towardCamera = Vector3.Dot(outward, camera.Transform.Position - (a + b + c) / 3f) > 0f;
            var area = SignedArea(Uploaded(data, i, m), Uploaded(data, i + 1, m), Uploaded(data, i + 2, m));
            // Toward the camera and unmirrored gives a positive area; either a face turned away or
            // a mirrored box flips the sign, and both together restore it.
            Assert.Equal(towardCamera != mirrored, area > 0f);
            facing += towardCamera ? 1 : 0;
        }

        // From outside, a cube shows one to three faces of two triangles each. The range also
        // catches a facing test that finds none or all of them.
        Assert.InRange(facing, 2, 6);
    }

    /// <summary>
    /// Coordinate, offset and scale, in that order. The last row picks a part of a texture: u = 0.5
    /// * 0.125 + 0.125 = 0.1875 and v = 0.2 * 0.5 + 0.5 = 0.6, so the sampled row coordinate is
    /// 0.4.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> UvCases => new()
    {
        { 0f, 0f, 0f, 0f, 1f, 1f },
        { 0.25f, 0.75f, 0f, 0f, 1f, 1f },
        { 0.25f, 0.75f, 0.5f, 0.25f, 1f, 1f },
        { 1f, 1f, 0f, 0f, 4f, 10f },
        { 0.5f, 0.2f, 0.125f, 0.5f, 0.125f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(UvCases))]
    public void Offset_and_scale_sample_where_the_engine_means(float u, float v, float ox, float oy, float sx, float sy)
    {
        var uploaded = Handedness.TexCoord(new Vector2(u, v));
        var k = Handedness.UvTransform(new Vector2(ox, oy), new Vector2(sx, sy));
        var sampled = new Vector2(uploaded.X * k.X + k.Z, uploaded.Y * k.Y + k.W);

        // Texture rows go top first, so the engine's coordinate (u', v') is row 1 - v'.
        Assert.Equal(u * sx + ox, sampled.X, 5);
        Assert.Equal(1f - (v * sy + oy), sampled.Y, 5);
    }

    [Fact]
    public void A_large_mesh_is_drawn_without_indices_and_keeps_every_corner()
    {
        // This gives 65,538 vertices, so the highest index, 65,537, does not fit in 16 bits.
        var n = ushort.MaxValue + 3;
        var positions = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = new Vector3(i, i % 7, -i);
        }

        // The triangles use both ends of the vertex array, so an index cut to 16 bits would fetch
        // a wrong corner. Without indices only the six corners used are stored, not all the
        // vertices.
        var mesh = new Mesh("big", positions, new Vector3[n], new Vector2[n], [0, 1, n - 1, n - 1, n - 2, 2]);
        using var data = MeshData.From(mesh);
        Assert.True(data.Indices.IsEmpty);
        Assert.Equal(6, data.VertexCount);
        Assert.Equal(2, data.TriangleCount);

        // Corners in reversed winding: a, c, b.
        Assert.Equal(new Vector3(0f, 0f, 0f), Position(data, 0));
        Assert.Equal(Handedness.Point(positions[n - 1]), Position(data, 1));
        Assert.Equal(Handedness.Point(positions[1]), Position(data, 2));
    }

    /// <summary>
    /// The clip planes and orthographic size are fixed here because the tests' expected values rest
    /// on them; the field of view keeps its default and is read back from the camera.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var obj = world.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        return camera;
    }

    private static Vector3 Ndc(Vector3 enginePoint, Matrix4x4 m)
    {
        var clip = Vector4.Transform(new Vector4(Handedness.Point(enginePoint), 1f), m);
        // Dividing by a negative W would mirror a point behind the camera into the picture, where
        // it could pass for a visible one.
        Assert.True(clip.W > 0f, "The point is behind the camera.");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// Takes a position in the index list, not a vertex number. The stored corners are already
    /// converted, so Handedness.Point must not be applied again.
    /// </summary>
    private static Vector2 Uploaded(MeshData data, int corner, Matrix4x4 m)
    {
        var p = Position(data, data.Indices[corner]);
        var clip = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    private static Vector3 Position(MeshData data, int vertex) =>
        new(data.Positions[vertex * 3], data.Positions[vertex * 3 + 1], data.Positions[vertex * 3 + 2]);

    /// <summary>
    /// Twice the triangle's area, positive when the corners run counter-clockwise with y up: (0,0),
    /// (1,0), (0,1) gives 1.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}

/*
 * Checks the culling maths against slower, independent reckonings. One test lays a grid of spheres
 * through a camera's view and compares CameraFrustum's answer for each with Reaches, which pushes
 * sample points of the sphere through the view and projection matrices. The other checks that a
 * mesh's bounding sphere, moved by a world matrix and widened by CameraFrustum.Stretch, still
 * holds each vertex. Both place their objects in one World, whose data path is a temp folder.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Host.Rendering;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>Leaving out what a camera cannot see never leaves out what it can.</summary>
public sealed class CameraFrustumTests : IDisposable
{
    private const float Aspect = 540f / 960f;
    private readonly TempFolder temp = new();
    private readonly World world;

    public CameraFrustumTests()
    {
        world = new World(new WorldOptions { DataPath = temp.Path, RethrowHookFailures = true });
    }

    public void Dispose()
    {
        // The world goes first, because its data path lies in the folder that is deleted next.
        world.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Three perspective cameras and an orthographic one; the third has the wide aspect 960/540,
    /// about 1.78, where the others have the upright 0.5625.
    /// </summary>
    public static TheoryData<float, float, float, bool, float> Cameras => new()
    {
        { 0f, 0f, 0f, false, Aspect },
        { 20f, -135f, 30f, false, Aspect },
        { 5f, 227f, 4f, false, 1f / Aspect },
        { 40f, 60f, 0f, true, Aspect },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_sphere_is_left_out_only_when_no_point_of_it_reaches_the_screen(float pitch, float yaw, float roll, bool orthographic, float aspect)
    {
        var camera = MakeCamera(new Vector3(1f, 4.4f, -4.78f), new Vector3(pitch, yaw, roll), orthographic);
        var frustum = new CameraFrustum(camera, aspect);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var m = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, aspect);
        var t = camera.Transform;
        int seen = 0, left = 0;
        // The range starts behind the camera and ends past its far clip at 100, so spheres also
        // cross the near and far planes.
        for (var ahead = -4f; ahead <= 110f; ahead += 2.25f)
        {
            for (var right = -1.5f; right <= 1.5f; right += 0.125f)
            {
                for (var up = -1.5f; up <= 1.5f; up += 0.25f)
                {
                    // Offsets in shares of the view's half size at that distance, so that every sphere sits near an edge.
                    var spread = orthographic ? camera.OrthographicSize * 2f : MathF.Max(MathF.Abs(ahead), 1f) * 0.6f;
                    // At 10 units ahead in perspective the spread is 6, so up runs from -9 to 9
                    // units and right over the same range times the aspect.
                    var center = t.Position + t.Forward * ahead + t.Right * (right * spread * aspect) + t.Up * (up * spread);
                    // The radius grows with distance to keep pace with the view: 0.2 beside the
                    // camera, 5.2 at 100 units.
                    var radius = 0.2f + (MathF.Abs(ahead) * 0.05f);
                    var reaches = Reaches(center, radius, m);
                    var sees = frustum.Sees(center, radius);
                    // Only one direction is an error. A sphere may be kept although no sample
                    // reaches the screen, since the samples can miss a sliver that does.
                    Assert.True(sees || !reaches, $"A sphere at {center} (r {radius}) reaches the screen but was left out.");
                    // These counts guard against a Sees that says yes to everything: more than a
                    // third of the grid has to be left out.
                    seen += sees ? 1 : 0;
                    left += sees ? 0 : 1;
                }
            }
        }

        // Much of the grid lies outside the view, and is left out.
        Assert.True(left * 3 > left + seen, $"Only {left} of {left + seen} spheres were left out.");
    }

    [Fact]
    public void The_sphere_around_a_mesh_holds_it_under_a_scaled_turned_and_sheared_placement()
    {
        var parent = world.CreateObject("parent");
        // An uneven scale on the parent over a turned child is what shears the child's world
        // matrix; the child's negative X scale mirrors it as well.
        parent.Transform.EulerAngles = new Vector3(10f, 35f, -20f);
        parent.Transform.LocalScale = new Vector3(3f, 0.4f, 1.5f);
        var child = world.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0f, 45f, 30f);
        child.Transform.LocalScale = new Vector3(-2f, 1f, 0.5f);
        child.Transform.LocalPosition = new Vector3(4f, -1f, 2f);
        var mesh = Primitives.Cube();
        using var data = MeshData.From(mesh);
        var model = child.Transform.WorldMatrix;
        var center = Vector3.Transform(data.Center, model);
        // The sphere stays a sphere while the matrix stretches unevenly, so one factor has to
        // cover the direction that is lengthened most.
        var radius = data.Radius * CameraFrustum.Stretch(model);
        // The factor 1.0001 allows for float rounding at vertices that lie right on the sphere.
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Distance(Vector3.Transform(p, model), center) <= radius * 1.0001f));
    }

    // Whether any of a spread of points over and inside the sphere lands inside the clip volume.
    private static bool Reaches(Vector3 center, float radius, Matrix4x4 m)
    {
        // The 125 offsets give the centre and 98 different points on the surface, as (1,1,1) and
        // (2,2,2) normalise to the same direction.
        for (var i = -2; i <= 2; i++)
        {
            for (var j = -2; j <= 2; j++)
            {
                for (var k = -2; k <= 2; k++)
                {
                    var d = new Vector3(i, j, k);
                    // The zero offset stands for the centre; normalising it would give NaN.
                    var p = d == Vector3.Zero ? center : center + Vector3.Normalize(d) * radius;
                    var clip = Vector4.Transform(new Vector4(Handedness.Point(p), 1f), m);
                    // Comparing with W tests the same bounds as dividing by it, without a division
                    // by zero at the eye's own plane.
                    if (clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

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
}

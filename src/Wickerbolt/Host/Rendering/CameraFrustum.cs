using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// What a camera's view takes in, in the engine's space, with the clip planes and field of view of
/// <see cref="CameraMatrices.Projection"/>: a surface wholly outside it is not drawn, nor its texture uploaded.
/// </summary>
internal readonly struct CameraFrustum
{
    private readonly Vector3 position;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;
    private readonly bool orthographic;

    // Perspective: the cosine and sine of the half angles across and up. Orthographic: the half width and height.
    private readonly float acrossCos;
    private readonly float acrossSin;
    private readonly float upCos;
    private readonly float upSin;
    private readonly float halfWidth;
    private readonly float halfHeight;

    public CameraFrustum(Camera camera, float aspect)
    {
        var t = camera.Transform;
        position = t.Position;
        forward = Vector3.Normalize(t.Forward);
        up = Vector3.Normalize(t.Up);
        right = Vector3.Normalize(Vector3.Cross(up, forward));
        near = MathF.Max(camera.NearClip, 1e-4f);
        far = MathF.Max(camera.FarClip, near + 1e-3f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        orthographic = camera.Orthographic;
        halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        halfWidth = halfHeight * aspect;
        var halfUp = Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 360f;
        var halfAcross = MathF.Atan(MathF.Tan(halfUp) * aspect);
        (upSin, upCos) = MathF.SinCos(halfUp);
        (acrossSin, acrossCos) = MathF.SinCos(halfAcross);
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var d = center - position;
        var z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        if (orthographic)
        {
            return x <= halfWidth + radius && y <= halfHeight + radius;
        }

        // The signed distance outside each side plane, which passes through the eye.
        return (x * acrossCos) - (z * acrossSin) <= radius && (y * upCos) - (z * upSin) <= radius;
    }

    /// <summary>
    /// At least the largest stretch a world matrix gives any direction (a sheared one too), so that a sphere around a
    /// mesh holds it in the world as well.
    /// </summary>
    public static float Stretch(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(x + y + z);
    }
}

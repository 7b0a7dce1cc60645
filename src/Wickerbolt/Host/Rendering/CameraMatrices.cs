/*
 * Turns an engine camera into the two matrices needed to draw its picture, with `Handedness`
 * mirroring z for the view and the projection built for a camera looking down negative z.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Host.Rendering;

/// <summary>View and projection of an engine camera in raylib's right-handed space, as row-vector matrices with GL's clip depth (-1 to 1).</summary>
internal static class CameraMatrices
{
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        return Matrix4x4.CreateLookTo(Handedness.Point(t.Position), Handedness.Direction(t.Forward), Handedness.Direction(t.Up));
    }

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        // These limits keep the divisions below finite, and `CameraFrustum` repeats them, so a
        // change here must be made there too.
        var near = MathF.Max(camera.NearClip, 1e-4f);
        var far = MathF.Max(camera.FarClip, near + 1e-3f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            var halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
            m.M11 = 1f / (halfHeight * aspect);
            m.M22 = 1f / halfHeight;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
            return m;
        }

        var fov = Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 180f;
        var f = 1f / MathF.Tan(fov * 0.5f);
        m.M11 = f / aspect;
        m.M22 = f;
        // Depth runs from -1 to 1 after the divide by w, which M34 sets to -z: at z = -near, clip
        // z is -near and w is near, giving -1.
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }
}

using System.Numerics;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (z forward, clockwise front faces, texture origin at the
/// lower left) becomes raylib's right-handed one (z toward the viewer, counter-clockwise front faces, texture
/// origin at the top left). Mirroring z keeps every picture the same, so a face that winds clockwise on screen
/// still does; the index order is reversed to make it counter-clockwise for GL.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A row-vector transform conjugated by the z mirror: mirror, transform, mirror back.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m) => Mirror * m * Mirror;

    /// <summary>Texture rows are uploaded top first, so the engine's v (up from the bottom) becomes 1 - v.</summary>
    public static Vector2 TexCoord(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>
    /// Scale (xy) and offset (zw) to apply to uploaded UVs so that they sample where the engine's
    /// uv × scale + offset points, with the offset and scale meant in lower-left-origin coordinates.
    /// </summary>
    public static Vector4 UvTransform(Vector2 offset, Vector2 scale) =>
        new(scale.X, scale.Y, offset.X, 1f - scale.Y - offset.Y);

    /// <summary>Which vertex of a triangle list comes <paramref name="corner"/>th once its winding is reversed: a, c, b.</summary>
    public static int ReversedCorner(int corner) => (corner % 3) switch
    {
        1 => corner + 1,
        2 => corner - 1,
        _ => corner,
    };
}

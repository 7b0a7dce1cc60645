/*
 * Builds the pig's skeleton as one mesh and paints its texture. The two halves of the texture tie
 * them together: the mesh maps the skull into one and the other bones into the other, and the
 * painter fills those same rectangles. Legs and eye sockets are placed from PigArt's foot pivots
 * and eye centres, so they follow when those change.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The cartoon x-ray skeleton shown while the pig is zapped: inside the body's outline, seen best from above. It
/// blinks on and off ten times a second, so it is kept light all over: a blink between two light states is no flash,
/// only where it crosses the coat's darker patches.
/// </summary>
internal static class PigBonesArt
{
    private static readonly UvRect BoneUv = new(0f, 0f, 0.5f, 1f);
    private static readonly UvRect SkullUv = new(0.5f, 0f, 1f, 1f);
    /// <summary>
    /// Used by both the mesh and the skull's paint; if the two differed, the sockets would slide
    /// out of place.
    /// </summary>
    private static readonly Vector3 SkullCenter = new(0.3f, 0.31f, 0f);
    private static readonly Vector3 SkullRadii = new(0.15f, 0.12f, 0.125f);

    /// <summary>One mesh in model space (origin at the model root), vertex-shaded for unlit drawing.</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(SkullCenter, SkullRadii, 24, 14, SkullUv);
        b.AddEllipsoid(new Vector3(0.43f, 0.27f, 0f), new Vector3(0.08f, 0.055f, 0.07f), 16, 10, BoneUv);
        const int Vertebrae = 11;
        for (var i = 0; i < Vertebrae; i++)
        {
            var t = i / (float)(Vertebrae - 1);
            // Runs from 0.14 down to -0.44 in steps of 0.058; each vertebra is 0.044 long, so gaps
            // show between them.
            var x = 0.14f - t * 0.58f;
            b.AddEllipsoid(new Vector3(x, Spine(x), 0f), new Vector3(0.022f, 0.02f, 0.032f), 10, 6, BoneUv);
        }

        foreach (var x in new[] { 0.06f, -0.03f, -0.12f, -0.21f, -0.29f })
        {
            // Longest near x = -0.1, shorter towards both ends: 0.184 at -0.12, 0.142 at 0.06,
            // 0.133 at -0.29.
            var reach = 0.19f - MathF.Abs(x + 0.1f) * 0.3f;
            foreach (var side in new[] { 1f, -1f })
            {
                var a = new Vector3(x, Spine(x) - 0.01f, 0.02f * side);
                // The bend both capsules share: 85% of the reach takes a drop of 0.05, the rest a
                // further 0.11, which arches the rib.
                var m = new Vector3(x - 0.02f, Spine(x) - 0.06f, reach * 0.85f * side);
                var e = new Vector3(x - 0.035f, Spine(x) - 0.17f, reach * side);
                b.AddCapsule(a, m, 0.014f, 8, BoneUv);
                b.AddCapsule(m, e, 0.013f, 8, BoneUv);
            }
        }

        foreach (var side in new[] { 1f, -1f })
        {
            b.AddEllipsoid(new Vector3(0.1f, 0.34f, 0.11f * side), new Vector3(0.05f, 0.012f, 0.045f), 12, 6, BoneUv);
        }

        b.AddEllipsoid(new Vector3(-0.42f, 0.28f, 0f), new Vector3(0.065f, 0.035f, 0.12f), 14, 8, BoneUv);
        foreach (var foot in PigArt.FootPivots)
        {
            var side = MathF.Sign(foot.Z);
            var top = new Vector3(foot.X - 0.01f, 0.24f, foot.Z * 0.75f);
            var bottom = new Vector3(foot.X + 0.02f, 0.05f, foot.Z + 0.01f * side);
            b.AddCapsule(top, bottom, 0.017f, 8, BoneUv);
            b.AddEllipsoid(bottom + new Vector3(0.02f, -0.02f, 0f), new Vector3(0.035f, 0.015f, 0.028f), 10, 6, BoneUv);
        }

        return b.Build("pig_bones", PigParts.ModelScale, MeshBuilder.TopLight(0.94f));
    }

    /// <summary>
    /// A parabola with its top, 0.37, at x = 0.05, falling to about 0.286 at the last vertebra.
    /// </summary>
    private static float Spine(float x) => 0.37f - (x - 0.05f) * (x - 0.05f) * 0.35f;

    public static Texture Texture()
    {
        var canvas = new PixelCanvas(128, 128);
        canvas.Paint(BoneUv, (u, v) =>
        {
            var grain = ArtNoise.Value(u * 20f, v * 20f, 3) - 0.5f;
            var c = Color.Lerp(Palette.Bone, Color.FromBytes(0xD6, 0xDC, 0xF5), 0.12f + grain * 0.2f);
            return c;
        });
        canvas.Paint(SkullUv, (u, v) =>
        {
            var (p, _) = MeshBuilder.EllipsoidPoint(SkullCenter, SkullRadii, u, v);
            var c = Color.Lerp(Palette.Bone, Color.FromBytes(0xD6, 0xDC, 0xF5), 0.1f + 0.15f * (ArtNoise.Value(p.X * 40f, p.Z * 40f, 9) - 0.5f));
            foreach (var side in new[] { 1f, -1f })
            {
                // The eye centre lies nearly 0.04 outside the skull, so the socket is the patch of
                // surface within 0.065 of it, fully dark within 0.052. A radius under that gap
                // would paint nothing.
                var socket = Vector3.Distance(p, PigArt.EyeCenter(side)) / 0.065f;
                c = Color.Lerp(c, Color.FromBytes(0x2B, 0x24, 0x44), GlowRamp.SmoothStep(1f, 0.8f, socket));
            }

            return c;
        });
        return canvas.ToTexture("pig_bones");
    }
}

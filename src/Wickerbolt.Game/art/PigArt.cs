using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Builds the pig's parts and paints their textures. Each surface is a parametric function used both to make
/// the mesh and to paint the texture, so the fur pattern is laid out in model space and has no seams.
/// </summary>
internal static class PigArt
{
    public static readonly Vector3 BodyCenter = new(-0.1f, 0.25f, 0f);
    private static readonly Vector3 BodyRadii = new(0.37f, 0.25f, 0.25f);

    // Lower than 1 squares the body off into a loaf, as a guinea pig looks from above rather than an egg.
    private const float BodyRoundness = 0.8f;
    private static readonly Vector3 HeadPivot = new(0.14f, 0.3f, 0f);
    public static readonly Vector3 HeadCenter = new(0.28f, 0.3f, 0f);
    private static readonly Vector3 HeadRadii = new(0.2f, 0.18f, 0.21f);
    private static readonly Vector3 SnoutCenter = new(0.42f, 0.255f, 0f);
    private static readonly Vector3 SnoutRadii = new(0.1f, 0.085f, 0.12f);
    private static readonly Vector3 EyeRadii = new(0.04f);
    private static readonly Vector3 EarPivot = new(0.19f, 0.42f, 0.13f);
    private static readonly Vector3 EarOffset = new(0f, 0.075f, 0f);
    private static readonly Vector3 EarRadii = new(0.058f, 0.085f, 0.016f);
    private static readonly Vector3 FootRadii = new(0.08f, 0.045f, 0.06f);
    private static readonly Vector3 FootOffset = new(0.02f, -0.045f, 0f);
    private const float FootTop = 0.09f;

    // The ears droop out sideways from the head, petals seen from above with their fur side up.
    private const float EarTilt = 1.2f;

    // Feet at the body's sides, so that they come out from under it as the pig runs.
    public static readonly Vector3[] FootPivots =
    [
        new(0.16f, FootTop, 0.165f),
        new(0.16f, FootTop, -0.165f),
        new(-0.3f, FootTop, 0.2f),
        new(-0.3f, FootTop, -0.2f),
    ];

    private static readonly UvRect BodyUv = Region(0, 0, 512, 256);
    private static readonly UvRect HeadUv = Region(0, 256, 256, 256);
    private static readonly UvRect SnoutUv = Region(256, 256, 128, 128);
    private static readonly UvRect EarUv = Region(384, 256, 128, 128);
    private static readonly UvRect FootUv = Region(256, 384, 128, 128);
    private static readonly UvRect EyeUv = Region(384, 384, 64, 64);

    public static PigParts Parts()
    {
        var s = PigParts.ModelScale;
        var body = new MeshBuilder();
        body.AddSurface(36, 24, BodyAt, BodyUv);

        var head = new MeshBuilder { Transform = Matrix4x4.CreateTranslation(-HeadPivot) };
        head.AddEllipsoid(HeadCenter, HeadRadii, 32, 20, HeadUv);
        head.AddEllipsoid(SnoutCenter, SnoutRadii, 20, 12, SnoutUv);
        head.AddEllipsoid(EyeCenter(1f), EyeRadii, 12, 8, EyeUv);
        head.AddEllipsoid(EyeCenter(-1f), EyeRadii, 12, 8, EyeUv);

        var foot = new MeshBuilder();
        foot.AddEllipsoid(FootOffset, FootRadii, 14, 8, FootUv);
        var footMesh = foot.Build("pig_foot", s);
        var feet = FootPivots.Select((p, i) => new PigPart(FootNames[i], footMesh, p * s)).ToArray();

        return new PigParts(
            new PigPart("pig_body", body.Build("pig_body", s), Vector3.Zero),
            new PigPart("pig_head", head.Build("pig_head", s), HeadPivot * s),
            new PigPart("pig_ear_left", Ear(1f).Build("pig_ear_left", s), EarPivot * s),
            new PigPart("pig_ear_right", Ear(-1f).Build("pig_ear_right", s), new Vector3(EarPivot.X, EarPivot.Y, -EarPivot.Z) * s),
            feet);
    }

    private static readonly string[] FootNames = ["pig_foot_fl", "pig_foot_fr", "pig_foot_bl", "pig_foot_br"];

    // Mirrored for the right ear, so the same side of the texture is the fur side of both.
    private static MeshBuilder Ear(float side)
    {
        var ear = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(EarTilt) * Matrix4x4.CreateScale(1f, 1f, side) };
        ear.AddEllipsoid(EarOffset, EarRadii, 14, 8, EarUv);
        return ear;
    }

    public static Vector3 EyeCenter(float side)
    {
        var dir = Vector3.Normalize(new Vector3(0.55f, 0.45f, 0.72f * side));
        return HeadCenter + dir * HeadRadii * 0.9f;
    }

    private static (Vector3 Position, Vector3 Normal) BodyAt(float u, float v)
    {
        var p = BodyPoint(u, v);
        const float E = 1e-3f;
        var du = BodyPoint(u + E, v) - BodyPoint(u - E, v);
        var dv = BodyPoint(u, Math.Min(1f, v + E)) - BodyPoint(u, Math.Max(0f, v - E));
        var n = Vector3.Cross(dv, du);
        var outward = p - BodyCenter;
        if (n.LengthSquared() < 1e-14f)
        {
            // At the two ends the grid closes to a point.
            n = new Vector3(MathF.Sign(outward.X), 0f, 0f);
        }

        n = Vector3.Normalize(n);
        return (p, Vector3.Dot(n, outward) < 0f ? -n : n);
    }

    /// <summary>A rounded loaf, broad in the hips, a little narrower at the shoulders, its belly flatter than its back.</summary>
    private static Vector3 BodyPoint(float u, float v)
    {
        var (p, _) = Superellipsoid.At(Vector3.Zero, BodyRadii, BodyRoundness, u, v);
        var along = p.X / BodyRadii.X;
        p.Z *= 1.06f - 0.14f * along;
        if (p.Y < 0f)
        {
            p.Y *= 0.72f;
        }

        return BodyCenter + p;
    }

    /// <summary>A soft shadow on the floor under the pig, 1.5 x 1 in model space (place it at the model origin, just above the floor).</summary>
    public static Mesh ShadowMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.02f, 0.015f, 0f), new Vector3(0.75f, 0f, 0f), new Vector3(0f, 0f, 0.5f), UvRect.Full);
        return b.Build("pig_shadow", PigParts.ModelScale);
    }

    public static Texture ShadowTexture()
    {
        var canvas = new PixelCanvas(128, 64);
        canvas.Paint((x, y) =>
        {
            var r = new Vector2((x + 0.5f) / 64f - 1f, (y + 0.5f) / 32f - 1f).Length();
            return new Color(0.08f, 0.04f, 0.03f, 0.55f * GlowRamp.SmoothStep(1f, 0.55f, r));
        });
        return canvas.ToTexture("pig_shadow");
    }

    /// <summary>The fur colours, with soft contact shading baked in.</summary>
    public static Texture Normal() => Paint("pig_normal", Fur, Snout, EyeNormal, Skin, NormalEarFur);

    /// <summary>
    /// The same mapping glowing electric yellow with blue-white cracks, each point no more than a little lighter than
    /// the normal look there: the two alternate ten times a second, and a swap between light and dark over the
    /// whole pig is a flash that can harm a photosensitive player. The change is in colour, not lightness.
    /// </summary>
    public static Texture Shocked() => Paint(
        "pig_shocked",
        (p, n) => Zapped(Fur(p, n), ZapFur(p, n)),
        (p, n) => Zapped(Snout(p, n), ZapFur(p, n)),
        n => Zapped(EyeNormal(n), EyeShocked(n)),
        (p, n) => Zapped(Skin(p, n), ZapFur(p, n)),
        Zapped(NormalEarFur, ZapFur(EarFurPoint, Vector3.UnitY)));

    // Relative luminance a zapped point may differ by from its normal look; a flash starts at 0.1.
    private const float ZapLightening = 0.06f;

    private static Color NormalEarFur => Color.Lerp(Fur(EarFurPoint, Vector3.UnitY), Palette.Chocolate, 0.55f);

    private static Color Zapped(Color normal, Color zap)
    {
        var l = Palette.Luminance(normal);
        return Palette.WithLuminance(zap, Math.Clamp(Palette.Luminance(zap), l - ZapLightening, l + ZapLightening));
    }

    // Where on the head the ears' fur is matched from.
    private static readonly Vector3 EarFurPoint = new(0.3f, 0.45f, 0.15f);

    private static Texture Paint(
        string name,
        Func<Vector3, Vector3, Color> fur,
        Func<Vector3, Vector3, Color> snout,
        Func<Vector3, Color> eye,
        Func<Vector3, Vector3, Color> skin,
        Color earFur)
    {
        var canvas = new PixelCanvas(512, 512);
        canvas.Paint(BodyUv, (u, v) => { var (p, n) = BodyAt(u, v); return fur(p, n); }, 2);
        canvas.Paint(HeadUv, (u, v) => { var (p, n) = MeshBuilder.EllipsoidPoint(HeadCenter, HeadRadii, u, v); return fur(p, n); }, 2);
        canvas.Paint(SnoutUv, (u, v) => { var (p, n) = MeshBuilder.EllipsoidPoint(SnoutCenter, SnoutRadii, u, v); return snout(p, n); }, 2);
        canvas.Paint(EyeUv, (u, v) => eye(MeshBuilder.EllipsoidPoint(Vector3.Zero, Vector3.One, u, v).Normal), 2);
        canvas.Paint(EarUv, (u, v) => EarColor(MeshBuilder.EllipsoidPoint(Vector3.Zero, EarRadii, u, v).Position, earFur, skin), 2);
        canvas.Paint(FootUv, (u, v) =>
        {
            var (p, n) = MeshBuilder.EllipsoidPoint(Vector3.Zero, FootRadii, u, v);
            return skin(p + FootPivots[0] + FootOffset, n);
        }, 2);
        return canvas.ToTexture(name);
    }

    // The fur side of the ear is its -z side (up, once the ear stands out from the head); the pink inside faces down.
    private static Color EarColor(Vector3 local, Color earFur, Func<Vector3, Vector3, Color> skin)
    {
        var rim = new Vector2(local.X / EarRadii.X, local.Y / EarRadii.Y).Length();
        if (local.Z < 0f)
        {
            return Shade(earFur, 0.92f + 0.08f * rim);
        }

        var inner = skin(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        return Color.Lerp(inner, earFur, GlowRamp.SmoothStep(0.6f, 0.85f, rim));
    }

    /// <summary>
    /// The coat at p: how white and how chocolate it is there, the rest ginger. The borders run across and along the
    /// body and are broken by the fur's own strands, so they follow its shape and look grown rather than painted.
    /// </summary>
    private static (float White, float Dark) Coat(Vector3 p)
    {
        var around = MathF.Atan2(p.Z, p.Y - BodyCenter.Y);
        var ragged = (ArtNoise.Value(p.X * 9f, around * 3f, 13) - 0.5f) * 0.05f + (ArtNoise.Value(p.X * 60f, around * 14f, 17) - 0.5f) * 0.03f;
        var x = p.X + ragged;

        // A blaze from the crown down the face, widening to the muzzle.
        var blazeWidth = 0.035f + Math.Max(0f, x - 0.2f) * 0.4f;
        var blaze = x > 0.17f && p.Y > 0.22f ? GlowRamp.SmoothStep(blazeWidth + 0.015f, blazeWidth, MathF.Abs(p.Z + ragged * 0.5f)) : 0f;
        var muzzle = GlowRamp.SmoothStep(0.4f, 0.44f, x);

        // A white collar right round the body behind the head, and a white belly.
        // It reaches onto the back of the head, so that the seam between head and body lies in white.
        var collar = GlowRamp.SmoothStep(-0.01f, 0.02f, x) * GlowRamp.SmoothStep(0.17f, 0.14f, x);
        var belly = GlowRamp.SmoothStep(0.16f, 0.11f, p.Y);
        var white = MathF.Max(MathF.Max(blaze, muzzle), MathF.Max(collar, belly));

        // A chocolate saddle over the hips, down the left flank and a little past the spine.
        var hips = GlowRamp.SmoothStep(-0.1f, -0.16f, x);
        var flank = GlowRamp.SmoothStep(-0.55f, -0.3f, around + ragged * 4f) * GlowRamp.SmoothStep(2.3f, 2f, around);
        return (white, hips * flank * (1f - white));
    }

    private static Color Fur(Vector3 p, Vector3 n)
    {
        var (white, dark) = Coat(p);
        var gingerTone = ArtNoise.Value(p.X * 5f, p.Y * 5f, p.Z * 5f, 11);
        var ginger = Color.Lerp(Palette.GingerDark, Palette.Ginger, 0.45f + 0.55f * gingerTone);

        // Ticked fur darkens the ginger along the spine.
        var spine = GlowRamp.SmoothStep(0.12f, 0f, MathF.Abs(p.Z)) * GlowRamp.SmoothStep(0.3f, 0.45f, p.Y) * GlowRamp.SmoothStep(0.2f, 0.1f, p.X);
        ginger = Shade(ginger, 1f - 0.12f * spine);
        var c = Color.Lerp(Color.Lerp(ginger, Palette.Chocolate, dark), Palette.Fur, white);
        var strand = ArtNoise.Value(p.X * 18f, p.Y * 90f, p.Z * 90f, 7) - 0.5f;
        var contact = GlowRamp.SmoothStep(0.05f, 0.24f, p.Y);
        var k = (0.8f + 0.2f * contact) * (1f + strand * 0.14f) * (0.96f + 0.04f * n.Y);
        return Shade(c, k);
    }

    private static Color Snout(Vector3 p, Vector3 n)
    {
        var c = Fur(p, n);
        // High on the tip of the snout, where the run camera above the pig still sees it.
        var nose = new Vector2((p.Y - 0.3f) / 0.032f, p.Z / 0.045f).Length();
        if (p.X > 0.465f && nose < 1.3f)
        {
            var pink = Color.Lerp(Color.FromBytes(0xFF, 0xB8, 0xC2), Color.FromBytes(0xD9, 0x6A, 0x7E), Math.Clamp(nose, 0f, 1f));
            c = Color.Lerp(c, pink, GlowRamp.SmoothStep(1.15f, 0.95f, nose));
        }

        var mouth = MathF.Min(
            MathF.Abs(p.Z) + MathF.Max(0f, 0.255f - p.Y) * 3f + MathF.Max(0f, p.Y - 0.265f) * 10f,
            MathF.Abs(p.Y - 0.247f - MathF.Abs(p.Z) * 0.6f) + MathF.Max(0f, MathF.Abs(p.Z) - 0.035f) * 4f);
        if (p.X > 0.45f)
        {
            c = Color.Lerp(c, Color.FromBytes(0x8A, 0x4A, 0x4A), GlowRamp.SmoothStep(0.007f, 0.003f, mouth) * 0.8f);
        }

        foreach (var dot in new[] { 0.05f, 0.07f, 0.09f })
        {
            var whiskerDot = new Vector2(p.Y - 0.265f + dot * 0.2f, MathF.Abs(p.Z) - dot).Length();
            c = Color.Lerp(c, Color.FromBytes(0x9A, 0x6A, 0x52), GlowRamp.SmoothStep(0.008f, 0.005f, whiskerDot) * 0.7f);
        }

        return c;
    }

    private static Color Skin(Vector3 p, Vector3 n)
    {
        var toe = MathF.Abs(MathF.Sin((p.Z - FootPivots[0].Z) * 90f));
        var c = Color.Lerp(Palette.Pink, Color.FromBytes(0xFF, 0xC6, 0xCE), 0.4f + 0.6f * Math.Clamp(n.Y, 0f, 1f));
        if (p.X - FootPivots[0].X > 0.055f)
        {
            c = Color.Lerp(c, Color.FromBytes(0xC8, 0x6E, 0x7C), GlowRamp.SmoothStep(0.25f, 0.05f, toe) * 0.6f);
        }

        return c;
    }

    private static readonly Vector3 Highlight = Vector3.Normalize(new Vector3(0.45f, 0.9f, 0f));
    private static readonly Vector3 SmallHighlight = Vector3.Normalize(new Vector3(0.9f, 0.35f, 0f));

    private static Color EyeNormal(Vector3 n)
    {
        var c = Color.Lerp(Palette.Eye, Color.FromBytes(0x4A, 0x30, 0x2A), GlowRamp.SmoothStep(0.2f, -0.6f, n.Y) * 0.6f);
        var shine = GlowRamp.SmoothStep(0.9f, 0.94f, Vector3.Dot(n, Highlight)) + GlowRamp.SmoothStep(0.965f, 0.98f, Vector3.Dot(n, SmallHighlight)) * 0.85f;
        return Color.Lerp(c, Color.White, Math.Min(1f, shine));
    }

    private static Color EyeShocked(Vector3 n)
    {
        var ring = GlowRamp.SmoothStep(0.75f, 0.95f, Vector3.Dot(n, Highlight));
        return Color.Lerp(Color.FromBytes(0x6F, 0xD6, 0xFF), Color.White, ring);
    }

    private static Color ZapFur(Vector3 p, Vector3 n)
    {
        var white = Coat(p).White;
        var c = Color.Lerp(Color.FromBytes(0xFF, 0xC2, 0x2E), Color.FromBytes(0xFF, 0xF8, 0xC8), 0.35f + 0.65f * white);
        var crack = MathF.Abs(ArtNoise.Fractal(p.X * 9f, p.Y * 9f, p.Z * 9f, 41, 3) - 0.5f);
        var fine = MathF.Abs(ArtNoise.Value(p.X * 22f, p.Y * 22f, p.Z * 22f, 43) - 0.5f);
        var glow = GlowRamp.Bell(crack, 0.035f) + GlowRamp.Bell(fine, 0.02f) * 0.45f;
        c = Color.Lerp(c, Color.FromBytes(0x7F, 0xD8, 0xFF), Math.Min(1f, glow * 0.9f));
        c = Color.Lerp(c, Color.White, GlowRamp.SmoothStep(0.012f, 0.004f, crack));
        return Shade(c, 0.92f + 0.08f * GlowRamp.SmoothStep(0.05f, 0.24f, p.Y));
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>A region of the 512 x 512 atlas given in pixels from the top left, shrunk by two pixels for padding.</summary>
    private static UvRect Region(int x, int y, int w, int h) =>
        new((x + 2) / 512f, 1f - (y + h - 2) / 512f, (x + w - 2) / 512f, 1f - (y + 2) / 512f);
}

/*
 * Builds the meshes and textures of the three side props from code. Each public method fills a
 * MeshBuilder, paints a PixelCanvas and returns both as one Decoration. Geometry and paint meet
 * only through the UvRect values, so moving a rectangle means checking the mesh, the paint call
 * and any drawing done in raw pixels. UV v runs upwards while canvas pixel y runs downwards. The
 * colour helpers work from their arguments, fixed colours and seeded noise, and GameArt runs the
 * three builders in parallel, so keep changing state out of the static fields.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The three side props, each about 0.8 to 0.9 across, standing on their origin, their front (door, open side)
/// facing +x, towards the corridor from the negative-x side; turn them 180 degrees about y for the other side.
/// </summary>
internal static class DecorArt
{
    /// <summary>
    /// The height of the centre equals the vertical radius, which puts the underside of the bale at
    /// y = 0.
    /// </summary>
    private static readonly Vector3 BaleCenter = new(0f, 0.23f, 0f);
    /// <summary>
    /// Radii before Bale swaps x and z: the finished bale is 0.9 long on z and 0.62 deep on x.
    /// </summary>
    private static readonly Vector3 BaleRadii = new(0.45f, 0.23f, 0.31f);

    /// <summary>
    /// Mesh and texture both sample Bale over the same full UV square, so each texel is coloured
    /// from the 3D point it will cover. That lets the straw and twine follow the shape instead of
    /// the UV grid.
    /// </summary>
    public static Decoration HayBale()
    {
        var b = new MeshBuilder();
        var uv = UvRect.Full;
        b.AddSurface(40, 28, (u, v) => Bale(u, v), uv);
        var canvas = new PixelCanvas(256, 256);
        canvas.Paint(uv, (u, v) =>
        {
            var (p, n) = Bale(u, v);
            return Hay(p, n);
        });
        return new Decoration("hay_bale", [b.Build("hay_bale")], canvas.ToTexture("hay_bale"));
    }

    /// <summary>The bale lies along z; the superellipsoid's poles sit on x, so they turn to z here.</summary>
    private static (Vector3 Position, Vector3 Normal) Bale(float u, float v)
    {
        var (p, n) = Superellipsoid.At(Vector3.Zero, BaleRadii, 0.28f, u, v);
        // The normal takes the same x and z swap as the position; otherwise the lighting, and the
        // end face test in Hay, would use the wrong axis.
        return (BaleCenter + new Vector3(p.Z, p.Y, p.X), new Vector3(n.Z, n.Y, n.X));
    }

    private static Color Hay(Vector3 p, Vector3 n)
    {
        // The noise changes 14 times faster across x and y than along z, which draws it out into
        // strands lying along the bale.
        var straw = ArtNoise.Value(p.X * 70f, p.Y * 70f, p.Z * 5f, 3);
        var fine = ArtNoise.Value(p.X * 160f, p.Y * 160f, p.Z * 14f, 4);
        var clump = ArtNoise.Fractal(p.X * 6f, p.Y * 6f, p.Z * 6f, 5, 3);
        var c = Color.Lerp(Color.FromBytes(0xB8, 0x86, 0x30), Color.FromBytes(0xF6, 0xDB, 0x80), 0.25f + 0.5f * straw + 0.25f * fine);
        c = Color.Lerp(c, Color.FromBytes(0xCF, 0xB5, 0x52), (clump - 0.5f) * 0.8f + 0.2f);
        // The edges run from high to low, so the darkening grows as the noise falls: none at 0.25,
        // the full 0.35 at 0.05.
        var gaps = GlowRamp.SmoothStep(0.25f, 0.05f, fine) * 0.35f;
        var face = MathF.Abs(n.Z) > 0.8f ? 0.9f : 1f;
        // Combines gaps, the dimmer end faces and a darker foot that fades out by y = 0.2. The
        // darkest straw, in a gap on an end at floor level, keeps 0.65 * 0.9 * 0.75, about 0.44 of
        // its colour.
        var k = (1f - gaps) * face * (0.75f + 0.25f * GlowRamp.SmoothStep(0f, 0.2f, p.Y));
        c = new Color(c.R * k, c.G * k, c.B * k);
        // The twine goes on after the shading so that k does not darken it. It is solid to 0.018
        // from the band's centre, gone at 0.025, and darkens outwards to look round.
        foreach (var band in new[] { -0.16f, 0.16f })
        {
            var d = MathF.Abs(p.Z - band);
            if (d < 0.025f)
            {
                var twine = Color.Lerp(Color.FromBytes(0xC2, 0x5B, 0x3A), Color.FromBytes(0x7E, 0x33, 0x22), d / 0.025f);
                c = Color.Lerp(c, twine, GlowRamp.SmoothStep(0.025f, 0.018f, d));
            }
        }

        return c;
    }

    private static readonly UvRect PlankUv = new(0f, 0.5f, 1f, 1f);
    /// <summary>
    /// On the 256 pixel canvas this is x 0 to 128 and y 128 to 256, the area PaintPile addresses
    /// directly in pixels.
    /// </summary>
    private static readonly UvRect PileUv = new(0f, 0f, 0.5f, 0.5f);
    private static readonly UvRect CarrotUv = new(0.52f, 0.27f, 1f, 0.5f);
    private static readonly UvRect LeafUv = new(0.52f, 0f, 1f, 0.23f);

    public static Decoration CarrotCrate()
    {
        var b = new MeshBuilder();
        const float W = 0.62f;
        const float D = 0.82f;
        const float H = 0.4f;
        const float T = 0.05f;
        b.AddBox(new Vector3(0f, H / 2f, -D / 2f + T / 2f), new Vector3(W, H, T), PlankUv, PlankUv, PlankUv);
        b.AddBox(new Vector3(0f, H / 2f, D / 2f - T / 2f), new Vector3(W, H, T), PlankUv, PlankUv, PlankUv);
        // Shortened by two board thicknesses to fit between the end boards, so that their faces do
        // not overlap.
        b.AddBox(new Vector3(-W / 2f + T / 2f, H / 2f, 0f), new Vector3(T, H, D - 2f * T), PlankUv, PlankUv, PlankUv);
        // The corridor side is 0.08 lower but still starts at the floor: centre 0.16, height 0.32.
        // Its top is level with the filling below, which leaves the carrots in view.
        b.AddBox(new Vector3(W / 2f - T / 2f, H / 2f - 0.04f, 0f), new Vector3(T, H - 0.08f, D - 2f * T), PlankUv, PlankUv, PlankUv);
        b.AddBox(new Vector3(0f, 0.16f, 0f), new Vector3(W - 2f * T, 0.32f, D - 2f * T), PlankUv, PileUv, PlankUv);
        var carrots = new (Vector3 Root, float Yaw, float Tilt, float Length)[]
        {
            (new(-0.1f, 0.34f, -0.24f), 0.4f, 0.9f, 0.3f),
            (new(0.08f, 0.35f, -0.12f), 2.2f, 1.0f, 0.28f),
            (new(-0.12f, 0.36f, 0.02f), -0.6f, 0.75f, 0.32f),
            (new(0.1f, 0.34f, 0.14f), 3.0f, 1.05f, 0.27f),
            (new(-0.06f, 0.36f, 0.26f), 1.2f, 0.85f, 0.3f),
        };
        foreach (var (root, yaw, tilt, length) in carrots)
        {
            // Row-vector order: tilt about the root, then yaw, then move into the crate.
            // Translating first would swing the carrot around the crate's origin. A positive tilt
            // raises the tip: the first one ends near y = 0.34 + 0.3 * sin 0.9, about 0.575.
            b.Transform = Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(root);
            b.AddSurface(12, 8, (u, v) => Carrot(u, v, length), CarrotUv);
            b.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(root);
            foreach (var leaf in new[] { -0.5f, 0f, 0.5f })
            {
                // The 0.06 shift comes before the rotations, so the leaf, 0.07 in half length,
                // turns about a point near its end and fans out from the root.
                b.Transform = Matrix4x4.CreateTranslation(0.06f, 0f, 0f) * Matrix4x4.CreateRotationZ(1.9f + leaf * 0.3f) * Matrix4x4.CreateRotationY(yaw + leaf) * Matrix4x4.CreateTranslation(root);
                b.AddEllipsoid(Vector3.Zero, new Vector3(0.07f, 0.012f, 0.025f), 8, 6, LeafUv);
            }
        }

        b.Transform = Matrix4x4.Identity;
        var canvas = new PixelCanvas(256, 256);
        canvas.Paint(PlankUv, Planks);
        canvas.Paint(CarrotUv, (u, v) =>
        {
            // A dark ring falls where the sine crosses zero, about every 0.08 of the length; the
            // noise bends the rings.
            var ring = MathF.Abs(MathF.Sin(v * 40f + ArtNoise.Value(u * 8f, v * 8f, 2) * 2f));
            var c = Color.Lerp(Color.FromBytes(0xD9, 0x62, 0x12), Palette.Carrot, 0.3f + 0.7f * GlowRamp.SmoothStep(0f, 0.35f, ring));
            return Color.Lerp(c, Color.FromBytes(0xFF, 0xB0, 0x5A), GlowRamp.Bell(u - 0.5f, 0.12f) * 0.35f);
        });
        canvas.Paint(LeafUv, (u, v) => Color.Lerp(Color.FromBytes(0x3B, 0x8C, 0x34), Palette.Leaf, 0.5f + 0.5f * MathF.Sin(u * 6.28f)));
        PaintPile(canvas);
        return new Decoration("carrot_crate", [b.Build("carrot_crate")], canvas.ToTexture("carrot_crate"));
    }

    /// <summary>A carrot from its shoulder (v = 0, at the origin) to its tip along +x.</summary>
    private static (Vector3 Position, Vector3 Normal) Carrot(float u, float v, float length)
    {
        // Tapers from 0.047 to 0.002, so the tip keeps a little thickness.
        var radius = 0.045f * MathF.Pow(1f - v, 0.7f) + 0.002f;
        if (v < 0.12f)
        {
            // Rounds the shoulder and closes it at v = 0, where the radius becomes 0; at v = 0.03
            // it is half the tapered value.
            radius *= MathF.Sqrt(v / 0.12f);
        }

        var (s, c) = MathF.SinCos(u * 2f * MathF.PI);
        var radial = new Vector3(0f, c, s);
        // The normal is set by hand, not derived from the taper: it leans back 45 degrees on the
        // shoulder and slightly forward on the rest.
        return (new Vector3(v * length, 0f, 0f) + radial * radius, Vector3.Normalize(radial + new Vector3(v < 0.12f ? -1f : 0.15f, 0f, 0f)));
    }

    private static Color Planks(float u, float v)
    {
        var board = MathF.Floor(v * 3f);
        var local = v * 3f - board;
        var grain = ArtNoise.Value(u * 40f, v * 3f + board * 7f, 8);
        var c = Color.Lerp(Palette.WoodMid, Palette.WoodLight, 0.35f + 0.45f * grain + 0.2f * ArtNoise.Hash01((int)board, 0, 0, 9));
        c = Color.Lerp(c, Palette.WoodDark, GlowRamp.SmoothStep(0.12f, 0f, local) + GlowRamp.SmoothStep(0.9f, 1f, local) * 0.6f);
        foreach (var nail in new[] { 0.06f, 0.94f })
        {
            // Measures in approximate texture pixels, since a board is 256 wide and about 43 high,
            // to keep the nail head nearly round.
            var d = new Vector2((u - nail) * 256f, (local - 0.5f) * 40f).Length();
            c = Color.Lerp(c, Color.FromBytes(0x55, 0x4A, 0x44), GlowRamp.SmoothStep(3f, 2f, d));
        }

        return c;
    }

    private static void PaintPile(PixelCanvas canvas)
    {
        canvas.Paint(PileUv, (_, _) => Color.FromBytes(0x5A, 0x34, 0x1E));
        for (var i = 0; i < 26; i++)
        {
            // Centres stay 8 pixels inside the pile's tile. The hashes depend only on the index,
            // so each build gives the same picture.
            var center = new Vector2(8f + ArtNoise.Hash01(i, 1, 0, 51) * 112f, 136f + ArtNoise.Hash01(i, 2, 0, 51) * 112f);
            var angle = ArtNoise.Hash01(i, 3, 0, 51) * 360f;
            var carrot = Shape.Capsule(center, center + new Vector2(34f, 0f), 9f).Rotated(center, angle);
            // The translucent dark rim goes down before its carrot, separating it from those
            // already drawn beneath.
            canvas.Fill(carrot.Grow(2f), Color.FromBytes(0x3A, 0x20, 0x12, 160), 3f);
            canvas.Fill(carrot, (x, y) => Color.Lerp(Palette.Carrot, Color.FromBytes(0xFF, 0xB8, 0x66), 0.5f + 0.5f * MathF.Sin((x + y) * 0.3f)));
            var leaf = Shape.Ellipse(center, new Vector2(8f, 5f)).Rotated(center, angle + 180f);
            canvas.Fill(leaf, Palette.Leaf);
        }
    }

    private static readonly UvRect DoorWallUv = new(0f, 0.5f, 0.5f, 1f);
    private static readonly UvRect BackWallUv = new(0.5f, 0.5f, 1f, 1f);
    private static readonly UvRect EndWallUv = new(0f, 0f, 0.5f, 0.5f);
    private static readonly UvRect RoofUv = new(0.5f, 0.12f, 1f, 0.5f);
    private static readonly UvRect RoofEdgeUv = new(0.5f, 0f, 1f, 0.1f);

    public static Decoration Hideout()
    {
        const float W = 0.6f;
        const float D = 0.76f;
        const float H = 0.42f;
        const float Ridge = 0.74f;
        var b = new MeshBuilder();
        // The half vectors are ordered so that the second crossed with the first points outwards;
        // the back wall negates z to face -x.
        b.AddQuad(new Vector3(W / 2f, H / 2f, 0f), new Vector3(0f, 0f, D / 2f), new Vector3(0f, H / 2f, 0f), DoorWallUv);
        b.AddQuad(new Vector3(-W / 2f, H / 2f, 0f), new Vector3(0f, 0f, -D / 2f), new Vector3(0f, H / 2f, 0f), BackWallUv);
        foreach (var side in new[] { 1f, -1f })
        {
            var z = side * D / 2f;
            var n = new Vector3(0f, 0f, side);
            // The texture spans floor to ridge, so the eaves sit at v = 0.42 / 0.74, about 0.57,
            // and the boards are not stretched at the gable.
            var gableV = H / Ridge;
            var a = b.AddVertex(new Vector3(-W / 2f, 0f, z), n, EndWallUv.At(0f, 0f));
            var c = b.AddVertex(new Vector3(W / 2f, 0f, z), n, EndWallUv.At(1f, 0f));
            var d = b.AddVertex(new Vector3(W / 2f, H, z), n, EndWallUv.At(1f, gableV));
            var e = b.AddVertex(new Vector3(0f, Ridge, z), n, EndWallUv.At(0.5f, 1f));
            var f = b.AddVertex(new Vector3(-W / 2f, H, z), n, EndWallUv.At(0f, gableV));
            b.AddTriangle(a, c, d);
            b.AddTriangle(a, d, f);
            b.AddTriangle(f, d, e);
        }

        var slope = MathF.Atan2(Ridge - H, W / 2f);
        // Length of the slope from ridge to eaves, about 0.44, plus 0.1 of overhang.
        var span = MathF.Sqrt((Ridge - H) * (Ridge - H) + W * W / 4f) + 0.1f;
        foreach (var side in new[] { 1f, -1f })
        {
            // Moves the slab out until its inner edge is on the axis, tilts it down about that
            // edge, then lifts it to the ridge. The extra 0.02 is half its thickness.
            b.Transform = Matrix4x4.CreateTranslation(side * span / 2f, 0f, 0f) * Matrix4x4.CreateRotationZ(-side * slope) * Matrix4x4.CreateTranslation(0f, Ridge + 0.02f, 0f);
            b.AddBox(Vector3.Zero, new Vector3(span, 0.04f, D + 0.14f), RoofEdgeUv, RoofUv, RoofEdgeUv);
        }

        // Without this reset the ridge cap would take the tilt of the last roof slab.
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(0f, Ridge + 0.045f, 0f), new Vector3(0.07f, 0.04f, D + 0.16f), RoofEdgeUv, RoofEdgeUv, RoofEdgeUv);

        var canvas = new PixelCanvas(512, 512);
        canvas.Paint(DoorWallUv, (u, v) => Boards(u, v, 7));
        canvas.Paint(BackWallUv, (u, v) => Boards(u, v, 8));
        // Rescales v so that 1 falls at the eaves, as on the front wall, which gives the grain and
        // the dark foot the same size on both.
        canvas.Paint(EndWallUv, (u, v) => Boards(u, v * Ridge / H, 5));
        canvas.Paint(RoofUv, Shingles);
        canvas.Paint(RoofEdgeUv, (u, v) => Color.Lerp(Color.FromBytes(0x4E, 0x6E, 0x5A), Color.FromBytes(0x6C, 0x90, 0x78), v));
        // In pixels: the door stands 10 above the wall's lower edge at y = 256 and its arch tops
        // out at y = 96, where the depth gradient below starts.
        var door = DoorArch(new Vector2(128f, 256f - 10f), 54f, 150f);
        canvas.Fill(door.Grow(9f), Palette.WoodDark);
        canvas.Fill(door.Grow(6f), (_, y) => Color.Lerp(Palette.WoodLight, Palette.WoodMid, (y - 90f) / 170f));
        canvas.Fill(door, (x, y) =>
        {
            var depth = Math.Clamp((y - 96f) / 150f, 0f, 1f);
            return Color.Lerp(Color.FromBytes(0x1E, 0x14, 0x12), Color.FromBytes(0x3D, 0x2A, 0x22), depth * 0.7f + MathF.Abs(x - 128f) / 300f);
        });
        Window(canvas, new Vector2(384f, 110f), 34f);
        // Pixel y 326 is v 0.73 of the end wall, a height of about 0.54, which puts this window in
        // the gable above the eaves.
        Window(canvas, new Vector2(128f, 256f + 70f), 30f);
        return new Decoration("hideout", [b.Build("hideout")], canvas.ToTexture("hideout"));
    }

    /// <summary>
    /// A rectangle of height minus halfWidth, topped by a circle of radius halfWidth: 96 + 54 = 150
    /// for the door. The height must exceed halfWidth; up is negative y.
    /// </summary>
    private static Shape DoorArch(Vector2 bottom, float halfWidth, float height) =>
        Shape.Union(
            Shape.RoundedRect(bottom - new Vector2(0f, (height - halfWidth) / 2f), new Vector2(halfWidth, (height - halfWidth) / 2f), 0f),
            Shape.Circle(bottom - new Vector2(0f, height - halfWidth), halfWidth));

    /// <summary>
    /// Paints from the largest disc inwards, leaving a 3 pixel dark ring and a 5 pixel cream one,
    /// with the crossbars last so that they lie over the pane.
    /// </summary>
    private static void Window(PixelCanvas canvas, Vector2 center, float radius)
    {
        canvas.Fill(Shape.Circle(center, radius + 8f), Palette.WoodDark);
        canvas.Fill(Shape.Circle(center, radius + 5f), Palette.Cream);
        canvas.Fill(Shape.Circle(center, radius), (_, y) => Color.Lerp(Color.FromBytes(0x3B, 0x2A, 0x30), Color.FromBytes(0x22, 0x18, 0x1C), (y - center.Y + radius) / (2f * radius)));
        canvas.Fill(Shape.Capsule(center - new Vector2(radius, 0f), center + new Vector2(radius, 0f), 2.5f), Palette.Cream);
        canvas.Fill(Shape.Capsule(center - new Vector2(0f, radius), center + new Vector2(0f, radius), 2.5f), Palette.Cream);
    }

    private static Color Boards(float u, float v, int seed)
    {
        var board = MathF.Floor(u * 7f);
        var local = u * 7f - board;
        var grain = ArtNoise.Value(u * 7f * 3f, v * 30f, seed);
        // The seed enters the tone hash as well as the grain, so walls with different seeds get
        // different boards.
        var c = Color.Lerp(Color.FromBytes(0xD8, 0xA2, 0x68), Color.FromBytes(0xF0, 0xC4, 0x8A), 0.4f * grain + 0.6f * ArtNoise.Hash01((int)board, seed, 0, 13));
        c = Color.Lerp(c, Palette.WoodMid, GlowRamp.SmoothStep(0.1f, 0f, local) * 0.9f + GlowRamp.SmoothStep(0.92f, 1f, local) * 0.4f);
        var k = 0.78f + 0.22f * GlowRamp.SmoothStep(0f, 0.25f, v);
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    private static Color Shingles(float u, float v)
    {
        const float Rows = 7f;
        var row = MathF.Floor(v * Rows);
        var local = v * Rows - row;
        // Odd rows move by half a shingle, like bricks, and so begin and end with a half one.
        var shift = row % 2f == 0f ? 0f : 0.5f;
        var columns = 9f;
        var cu = u * columns + shift;
        var cell = MathF.Floor(cu);
        var lu = cu - cell;
        var tone = ArtNoise.Hash01((int)cell, (int)row, 0, 17);
        var c = Color.Lerp(Color.FromBytes(0x6C, 0x98, 0x7C), Color.FromBytes(0x8C, 0xB8, 0x98), tone);
        // Distance from the middle of the shingle's low-v edge: 0 there and 1 at its corners.
        // Darkening beyond 0.9 therefore rounds the corners, and the second factor fades it out by
        // local 0.6.
        var round = new Vector2((lu - 0.5f) * 2f, local * 1.3f).Length();
        c = Color.Lerp(c, Color.FromBytes(0x3F, 0x5E, 0x4C), GlowRamp.SmoothStep(0.2f, 0f, local) * 0.8f);
        c = Color.Lerp(c, Color.FromBytes(0x3F, 0x5E, 0x4C), GlowRamp.SmoothStep(0.9f, 1.05f, round) * GlowRamp.SmoothStep(0.6f, 0.2f, local) * 0.5f);
        return Color.Lerp(c, Color.White, GlowRamp.SmoothStep(0.6f, 1f, local) * 0.12f);
    }
}

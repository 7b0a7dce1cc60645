/*
 * Paints the gate's beam, current, floor glow, emitter head and post pictures pixel by pixel and
 * hands each back as a texture. Each public method makes its own canvas, fills it and converts it
 * last, so they can be called in any order and share only constants and one rim colour. The beam,
 * current and overlay painters sum glow strengths from distances to shapes, then let GlowRamp turn
 * the sum into colour; the head and post painters layer colours, so later steps cover earlier
 * ones. Widths, motif sizes and end fades are tied to the tilings in GateMeshes, which repeat a
 * slice of these pictures along wide gates.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The gate's textures. Colour 0 (blue) always draws smooth waves and rings, colour 1 (orange) sharp zigzags
/// and triangles, so the two read apart without hue.
/// </summary>
internal static class GateTextures
{
    private const int LaserWidth = 512;
    private const int LaserRow = 64;
    /// <summary>
    /// Pixels per repeat of the beam pattern. BeamTiling keeps 0.125 of the width at each end and
    /// repeats 0.125 between, and 0.125 x 512 = 64, so each piece holds one whole motif. The pieces
    /// join only while those shares cover whole motifs.
    /// </summary>
    private const float Motif = 64f;

    /// <summary>Rows from the top: dead blue, live blue, dead orange, live orange.</summary>
    public static Texture LaserSheet()
    {
        var canvas = new PixelCanvas(LaserWidth, LaserRow * 4);
        canvas.Paint((x, y) =>
        {
            var row = y / LaserRow;
            var lx = x + 0.5f;
            // Signed distance from the row's middle line at the pixel's centre, -31.5 to 31.5,
            // growing downwards.
            var dy = y % LaserRow + 0.5f - LaserRow / 2f;
            var blue = row < 2;
            var live = row % 2 == 1;
            var intensity = (blue, live) switch
            {
                (true, true) => LiveBlueBeam(lx, dy),
                (true, false) => DeadBlueBeam(lx, dy),
                (false, true) => LiveOrangeBeam(lx, dy),
                _ => DeadOrangeBeam(lx, dy),
            };
            var u = lx / LaserWidth;
            // Fades about 18 pixels (0.035 x 512) at either end. That stays inside the 64-pixel
            // end pieces, so the repeated tile is never dimmed.
            intensity *= GlowRamp.SmoothStep(0f, 0.035f, u) * GlowRamp.SmoothStep(1f, 0.965f, u);
            return blue ? GlowRamp.At(Palette.Blue, Palette.BlueCore, intensity) : GlowRamp.At(Palette.Orange, Palette.OrangeCore, intensity);
        });
        return canvas.ToTexture("laser_sheet");
    }

    /// <summary>
    /// Sums a bright core, a wide halo, a sine wave and one ring of radius 12 in the middle of each
    /// motif. The wave makes one full cycle per motif, so it meets itself at every motif edge.
    /// </summary>
    private static float LiveBlueBeam(float x, float dy)
    {
        var phase = 2f * MathF.PI * x / Motif;
        var wave = 9f * MathF.Sin(phase);
        var slope = 9f * 2f * MathF.PI / Motif * MathF.Cos(phase);
        // The vertical gap to the wave overstates the distance where the wave is steep. Dividing
        // by the slope's length corrects it, by about 1.33 at the crossings where the slope is
        // 0.88, and keeps the line evenly thick.
        var d = MathF.Abs(dy - wave) / MathF.Sqrt(1f + slope * slope);
        var ringCenter = Motif * (MathF.Floor(x / Motif) + 0.5f);
        var r = new Vector2(x - ringCenter, dy).Length();
        return GlowRamp.Bell(dy, 3.4f) * 1.7f + GlowRamp.Bell(dy, 12f) * 0.5f
            + GlowRamp.Bell(d, 1.7f) * 0.8f + GlowRamp.Bell(r - 12f, 1.8f) * 1.1f;
    }

    private static float LiveOrangeBeam(float x, float dy)
    {
        const float Amplitude = 13f;
        var t = x / Motif * 2f;
        // Triangle wave with two periods per motif: a fraction of 0 gives +13, a half gives -13.
        // It thus travels 26 pixels in 16, which is the constant slope of 1.625 below.
        var zig = Amplitude * (4f * MathF.Abs(t - MathF.Floor(t) - 0.5f) - 1f);
        var slope = 4f * Amplitude * 2f / Motif;
        var d = MathF.Abs(dy - zig) / MathF.Sqrt(1f + slope * slope);
        var center = Motif * (MathF.Floor(x / Motif) + 0.5f);
        // The absolute value keeps only the triangle's outline. dy is negated because canvas y
        // runs down while Triangle expects y up.
        var tri = MathF.Abs(Triangle(new Vector2(x - center, -dy), 10f));
        return GlowRamp.Bell(dy, 3.8f) * 1.8f + GlowRamp.Bell(dy, 12f) * 0.55f
            + GlowRamp.Bell(d, 1.6f) * 1.0f + GlowRamp.Bell(tri, 1.5f) * 0.9f;
    }

    /// <summary>
    /// Dots every 16 pixels with a faint ring per motif. Four dots fit a motif, at 8, 24, 40 and
    /// 56, so the ring of radius 8 around 32 passes through the middle two.
    /// </summary>
    private static float DeadBlueBeam(float x, float dy)
    {
        const float Gap = 16f;
        var dot = new Vector2(x - Gap * (MathF.Floor(x / Gap) + 0.5f), dy).Length();
        var ringCenter = Motif * (MathF.Floor(x / Motif) + 0.5f);
        var r = new Vector2(x - ringCenter, dy).Length();
        return Coverage(dot - 2.6f) * 0.5f + GlowRamp.Bell(r - 8f, 1.2f) * 0.4f + GlowRamp.Bell(dy, 5f) * 0.06f;
    }

    private static float DeadOrangeBeam(float x, float dy)
    {
        const float Gap = 16f;
        var along = MathF.Abs(x - Gap * (MathF.Floor(x / Gap) + 0.5f));
        // The larger of the two axis distances describes a box, here a dash 9 pixels long and 2.8
        // high, leaving 7 pixels between dashes.
        var dash = Coverage(MathF.Max(along - 4.5f, MathF.Abs(dy) - 1.4f));
        var center = Motif * (MathF.Floor(x / Motif) + 0.5f);
        var tri = MathF.Abs(Triangle(new Vector2(x - center, -dy), 8f));
        return dash * 0.5f + GlowRamp.Bell(tri, 1.1f) * 0.4f + GlowRamp.Bell(dy, 5f) * 0.06f;
    }

    private const int CurrentWidth = 320;
    private const int CurrentRow = 120;

    // The strip's middle half is one tile that repeats along wide gates (see GateMeshes.CurrentTiling): the bolts
    // repeat every tile, and only the outer quarters, where they leave the emitters, differ.
    private const float CurrentTile = CurrentWidth / 2f;
    /// <summary>
    /// Pixels over which the swing grows from each end. Keep it at or below 80, where the tile
    /// starts, or the bolts would shrink towards every tile join.
    /// </summary>
    private const float CurrentRamp = 56f;

    /// <summary>Rows from the top: four frames of blue current, then four of orange.</summary>
    public static Texture CurrentSheet()
    {
        var canvas = new PixelCanvas(CurrentWidth, CurrentRow * 8);
        // Bolts and sparks are worked out once per frame here, because the paint callback below
        // needs them for every pixel of the row. The sparks ride on bolt 0, the main one.
        var frames = new (bool Blue, Bolt[] Bolts, Vector2[] Sparks)[8];
        for (var row = 0; row < frames.Length; row++)
        {
            var blue = row < 4;
            var bolts = blue ? WaveBolts(row) : ZigzagBolts(row);
            frames[row] = (blue, bolts, Sparks(row, bolts[0]));
        }

        canvas.Paint((x, y) =>
        {
            var (blue, bolts, sparks) = frames[y / CurrentRow];
            var ly = y % CurrentRow + 0.5f;
            var lx = x + 0.5f;
            var t = lx / CurrentWidth;
            var intensity = GlowRamp.Bell(ly - CurrentRow / 2f, 26f) * 0.12f * Envelope(lx);
            for (var b = 0; b < bolts.Length; b++)
            {
                var d = bolts[b].Distance(lx, ly);
                // Bolt 0 is drawn thicker and at full weight; the other two are thinner and at
                // 0.6, so they read as side branches.
                var weight = b == 0 ? 1f : 0.6f;
                intensity += (GlowRamp.Bell(d, b == 0 ? 2.2f : 1.4f) * 1.5f + GlowRamp.Bell(d, 9f) * 0.3f) * weight;
            }

            foreach (var spark in sparks)
            {
                var p = new Vector2(lx, ly) - spark;
                var shape = blue ? p.Length() - 3.2f : Triangle(new Vector2(p.X, -p.Y), 4.5f);
                // Clamping the distance at 0 gives the whole inside of the spark the same halo
                // strength, so the halo only varies outside its edge.
                intensity += Coverage(shape) * 1.2f + GlowRamp.Bell(MathF.Max(shape, 0f), 5f) * 0.5f;
            }

            // The ends fade over about 10 pixels, well outside the repeated tile. The 6-pixel fade
            // at the top and bottom keeps a frame's light from running into the frame in the next
            // row.
            intensity *= GlowRamp.SmoothStep(0f, 0.03f, t) * GlowRamp.SmoothStep(1f, 0.97f, t)
                * GlowRamp.SmoothStep(0f, 6f, ly) * GlowRamp.SmoothStep(CurrentRow, CurrentRow - 6f, ly);
            return blue ? GlowRamp.At(Palette.Blue, Palette.BlueCore, intensity) : GlowRamp.At(Palette.Orange, Palette.OrangeCore, intensity);
        });

        return canvas.ToTexture("current_sheet");
    }

    /// <summary>How far the bolts swing at x: pinned at the emitters, full from a little before the tile on.</summary>
    private static float Envelope(float x)
    {
        var fromEnd = MathF.Min(x, CurrentWidth - x);
        // The power below 1 makes the swing open quickly: at x = 28, halfway up the ramp, it is
        // already about 0.81. The clamp holds the sine between 0 and 1 across the whole strip.
        return MathF.Pow(MathF.Sin(MathF.PI / 2f * Math.Clamp(fromEnd / CurrentRamp, 0f, 1f)), 0.6f);
    }

    /// <summary>
    /// Builds three bolts for one frame, each the sum of a slow and a fast sine sampled every 4
    /// pixels from 0 to 320, both ends included, which gives 81 points.
    /// </summary>
    private static Bolt[] WaveBolts(int frame)
    {
        var bolts = new Bolt[3];
        for (var b = 0; b < bolts.Length; b++)
        {
            // Frequencies are whole cycles per tile, which is what makes a bolt repeat every 160
            // pixels. For hashes from 0 up to but not including 1, f1 is 1 or 2 and f2 is 3 or 4;
            // a fractional value would break the join.
            var f1 = b == 0 ? 1f : 1f + MathF.Floor(ArtNoise.Hash01(frame, b, 1, 11) * 2f);
            var f2 = 3f + MathF.Floor(ArtNoise.Hash01(frame, b, 2, 11) * 2f);
            var p1 = ArtNoise.Hash01(frame, b, 3, 11);
            var p2 = ArtNoise.Hash01(frame, b, 4, 11);
            // The main bolt swings at most 31.2 + 7.2 = 38.4 pixels from the middle, and a side
            // bolt with a hash of 1 reaches 40.8, so they stay inside the 60-pixel half row.
            var a1 = CurrentRow * (b == 0 ? 0.26f : 0.18f + 0.1f * ArtNoise.Hash01(frame, b, 5, 11));
            var a2 = CurrentRow * 0.06f;
            var points = new Vector2[CurrentWidth / 4 + 1];
            for (var i = 0; i < points.Length; i++)
            {
                var x = i * 4f;
                var y = a1 * MathF.Sin(2f * MathF.PI * (f1 * x / CurrentTile + p1)) + a2 * MathF.Sin(2f * MathF.PI * (f2 * x / CurrentTile + p2));
                points[i] = new Vector2(x, CurrentRow / 2f + y * Envelope(x));
            }

            bolts[b] = new Bolt(points);
        }

        return bolts;
    }

    /// <summary>
    /// Builds three bolts of 8, 10 and 12 corners per tile, laid over two tile lengths to cover the
    /// full 320 pixels, with one extra point to close the end.
    /// </summary>
    private static Bolt[] ZigzagBolts(int frame)
    {
        var bolts = new Bolt[3];
        for (var b = 0; b < bolts.Length; b++)
        {
            // An even number of corners per tile, each placed by its index within the tile, so the tile repeats.
            var perTile = 8 + b * 2;
            var spacing = CurrentTile / perTile;
            var points = new Vector2[2 * perTile + 1];
            var amplitude = CurrentRow * (b == 0 ? 0.3f : 0.22f);
            for (var i = 0; i < points.Length; i++)
            {
                var k = i % perTile;
                // Corners with k = 0 stay put, so the bolt starts at exactly 0 and ends at exactly
                // 320. The others shift by up to 0.3 of the spacing for hashes from 0 to 1, so
                // neighbours never swap order.
                var jitter = k == 0 ? 0f : (ArtNoise.Hash01(frame, b, k, 23) - 0.5f) * 0.6f;
                var x = (i + jitter) * spacing;
                // Corners alternate above and below the middle. The even count per tile gives
                // corner i and corner i + perTile the same side, and adding the frame flips the
                // whole bolt from one frame to the next.
                var side = (i + b + frame) % 2 == 0 ? 1f : -1f;
                var y = side * amplitude * (0.35f + 0.65f * ArtNoise.Hash01(frame, b, k, 29));
                points[i] = new Vector2(x, CurrentRow / 2f + y * Envelope(x));
            }

            bolts[b] = new Bolt(points);
        }

        return bolts;
    }

    private static Vector2[] Sparks(int frame, Bolt main)
    {
        // Inside the tile and clear of its edges, so that a repeated tile never cuts a spark.
        var sparks = new Vector2[3];
        for (var i = 0; i < sparks.Length; i++)
        {
            // Each spark gets its own 40-pixel slot: for hashes from 0 to 1 they fall in 100-140,
            // 140-180 and 180-220. The tile runs from 80 to 240, leaving 20 pixels clear at each
            // side.
            var x = CurrentTile * 0.625f + CurrentTile * 0.75f * ((i + ArtNoise.Hash01(frame, i, 0, 37)) / sparks.Length);
            sparks[i] = main.At(x);
        }

        return sparks;
    }

    private const int OverlayWidth = 320;
    private const int OverlayHalf = 128;

    /// <summary>Lower half (v 0 to 0.5): blue floor glow with rings; upper half: orange with chevrons pointing at the pig (-z).</summary>
    public static Texture LiveOverlay()
    {
        var canvas = new PixelCanvas(OverlayWidth, OverlayHalf * 2);
        canvas.Paint((x, y) =>
        {
            var blue = y >= OverlayHalf;
            var hx = x + 0.5f;
            var hy = y % OverlayHalf + 0.5f;
            var u = hx / OverlayWidth;
            // Runs from nearly +1 at the top of each half to nearly -1 at its bottom, so the
            // canvas's downward y becomes the floor's z.
            var z = (OverlayHalf / 2f - hy) / (OverlayHalf / 2f);
            // Fades the ends over 32 pixels, inside the 64 that OverlayTiling keeps whole. The
            // fade in z reaches 0 by 0.97, before the edge, so the two colours don't bleed into
            // each other where the halves meet.
            var envelope = GlowRamp.SmoothStep(0f, 0.1f, u) * GlowRamp.SmoothStep(1f, 0.9f, u) * (1f - GlowRamp.SmoothStep(0.5f, 0.97f, MathF.Abs(z)));
            var intensity = GlowRamp.Bell(z, 0.45f) * 0.45f + GlowRamp.Bell(z, 0.07f) * 0.8f;
            // One cell equals the overlay's repeated tile, 0.1 x 320 = 32 pixels. Changing one
            // without the other would cut the rings and chevrons at each join.
            const float Cell = 32f;
            var rowIndex = MathF.Floor(hy / Cell);
            // Odd rows move half a cell sideways, like bricks. The shift is removed before finding
            // the cell and added back to its centre, so p is still measured from the nearest
            // motif's middle.
            var shift = rowIndex % 2f == 0f ? 0f : Cell / 2f;
            var cx = Cell * (MathF.Floor((hx - shift) / Cell) + 0.5f) + shift;
            var cy = Cell * (rowIndex + 0.5f);
            var p = new Vector2(hx - cx, hy - cy);
            float motif;
            if (blue)
            {
                motif = GlowRamp.Bell(p.Length() - 8f, 1.6f) + Coverage(p.Length() - 2.2f) * 0.6f;
            }
            else
            {
                // The nearer of two strokes that share the tip at (0, 5). Canvas y runs down, so
                // the tip points to lower z.
                var arm = MathF.Min(SegmentDistance(p, new Vector2(-9f, -4f), new Vector2(0f, 5f)), SegmentDistance(p, new Vector2(9f, -4f), new Vector2(0f, 5f)));
                motif = GlowRamp.Bell(arm, 1.7f);
            }

            intensity += motif * 0.75f * GlowRamp.Bell(z, 0.42f);
            return blue ? GlowRamp.At(Palette.Blue, Palette.BlueCore, intensity * envelope) : GlowRamp.At(Palette.Orange, Palette.OrangeCore, intensity * envelope);
        });
        return canvas.ToTexture("live_overlay");
    }

    /// <summary>Cells (column, row from top): (1,1) dead, (2,1) live blue, (1,2) live orange, (2,2) spare; each 0-1 of a head face.</summary>
    public static Texture TransSheet()
    {
        var canvas = new PixelCanvas(256, 256);
        TransCell(canvas, new Vector2(0f, 0f), null);
        TransCell(canvas, new Vector2(128f, 0f), true);
        TransCell(canvas, new Vector2(0f, 128f), false);
        TransCell(canvas, new Vector2(128f, 128f), null);
        return canvas.ToTexture("trans_sheet");
    }

    /// <summary>Colour of the outermost rim of every trans cell, which the head's collar also uses.</summary>
    public static readonly Color TransRim = Color.FromBytes(0x2C, 0x31, 0x40);

    /// <summary>
    /// Paints one 128-pixel cell from back to front: rim, plate, panel, screws, colour spill,
    /// bezel, glass, symbol and shine. A null colour gives the dead head, with dark glass and no
    /// spill or symbol.
    /// </summary>
    private static void TransCell(PixelCanvas canvas, Vector2 origin, bool? blue)
    {
        var mid = origin + new Vector2(64f);
        // Covers the whole cell, and the plate starts 6 pixels in. The head's collar samples 0.01
        // to 0.03 of a cell, about 1 to 4 pixels, so it sees only this colour.
        canvas.Fill(Shape.RoundedRect(mid, new Vector2(64f), 0f), TransRim);
        var plate = Shape.RoundedRect(mid, new Vector2(58f), 16f);
        canvas.Fill(plate, (_, y) => Color.Lerp(Color.FromBytes(0xA9, 0xB3, 0xC4), Color.FromBytes(0x5E, 0x67, 0x7A), (y - origin.Y - 6f) / 116f));
        var panel = Shape.RoundedRect(mid, new Vector2(49f), 11f);
        canvas.Fill(panel.Grow(1.5f), Color.FromBytes(0x3A, 0x40, 0x50, 180));
        canvas.Fill(panel, (_, y) => Color.Lerp(Color.FromBytes(0x5C, 0x65, 0x78), Color.FromBytes(0x86, 0x90, 0xA3), (y - origin.Y - 15f) / 98f));
        foreach (var corner in new[] { new Vector2(13f, 13f), new Vector2(115f, 13f), new Vector2(13f, 115f), new Vector2(115f, 115f) })
        {
            var c = origin + corner;
            canvas.Fill(Shape.Circle(c + new Vector2(0f, 1f), 5f), Color.FromBytes(0x30, 0x35, 0x44, 160), 2f);
            canvas.Fill(Shape.Circle(c, 4.5f), (_, y) => Color.Lerp(Color.FromBytes(0xE2, 0xE7, 0xEF), Color.FromBytes(0x8A, 0x93, 0xA6), (y - c.Y + 4.5f) / 9f));
            canvas.Fill(Shape.Capsule(c - new Vector2(2.6f, -2.6f), c + new Vector2(2.6f, -2.6f), 0.8f), Color.FromBytes(0x4A, 0x52, 0x64));
        }

        if (blue is bool isBlue)
        {
            var hue = isBlue ? Palette.Blue : Palette.Orange;
            // Must come before the bezel, which covers the middle and leaves only the light
            // spilling around it.
            canvas.Fill(Shape.Circle(mid, 34f), hue.WithAlpha(0.55f), 22f);
        }

        canvas.Fill(Shape.Circle(mid + new Vector2(0f, 1.5f), 36f), Color.FromBytes(0x1A, 0x1D, 0x27, 150), 3f);
        // Two discs shaded in opposite directions, dark to light and then light to dark, read as a
        // raised ring. The glass of radius 26 leaves 4 pixels of the inner disc showing.
        canvas.Fill(Shape.Circle(mid, 35f), (_, y) => Color.Lerp(Color.FromBytes(0x2A, 0x2F, 0x3C), Color.FromBytes(0xC8, 0xCF, 0xDB), (y - mid.Y + 35f) / 70f));
        canvas.Fill(Shape.Circle(mid, 30f), (_, y) => Color.Lerp(Color.FromBytes(0xB6, 0xBE, 0xCC), Color.FromBytes(0x2E, 0x33, 0x40), (y - mid.Y + 30f) / 60f));
        var glass = Shape.Circle(mid, 26f);
        if (blue is bool lit)
        {
            var hue = lit ? Palette.Blue : Palette.Orange;
            var core = lit ? Palette.BlueCore : Palette.OrangeCore;
            var deep = lit ? Color.FromBytes(0x0B, 0x4F, 0x9C) : Color.FromBytes(0x9A, 0x1E, 0x08);
            canvas.Fill(glass, (x, y) =>
            {
                var r = Vector2.Distance(new Vector2(x, y), mid) / 26f;
                // Both branches give the plain hue at r = 0.55, so the change from bright core to
                // dark rim has no visible step.
                return r < 0.55f ? Color.Lerp(core, hue, r / 0.55f) : Color.Lerp(hue, deep, (r - 0.55f) / 0.45f);
            });
            var symbol = lit
                ? Shape.Ring(mid, 12.5f, 4.2f)
                : Shape.Polygon(mid + new Vector2(0f, -12f), mid + new Vector2(11f, 8f), mid + new Vector2(-11f, 8f)).Grow(3f);
            canvas.Fill(symbol.Grow(3f), hue.WithAlpha(0.8f), 4f);
            canvas.Fill(symbol, Color.White);
        }
        else
        {
            canvas.Fill(glass, (x, y) =>
            {
                // The gradient's centre sits 10 pixels up and left of the glass's, since (6, 8)
                // has length 10. Its reach of 36 is 26 + 10, so the darkest colour falls exactly
                // on the far edge.
                var r = Vector2.Distance(new Vector2(x, y), mid - new Vector2(6f, 8f)) / 36f;
                return Color.Lerp(Color.FromBytes(0x4A, 0x52, 0x63), Color.FromBytes(0x16, 0x19, 0x21), r);
            });
        }

        var shine = Shape.Arc(mid, 19f, 105f, 160f, 3f);
        canvas.Fill(shine, Color.White.WithAlpha(blue is null ? 0.3f : 0.6f), 1.5f);
        canvas.Fill(Shape.Circle(mid + new Vector2(-5f, -19f), 2.2f), Color.White.WithAlpha(blue is null ? 0.3f : 0.7f));
    }

    /// <summary>The post's atlas: steel body, cream cap (side and top) and a dark base.</summary>
    public static Texture PostTexture()
    {
        var canvas = new PixelCanvas(256, 256);
        var steelLight = Color.FromBytes(0xB4, 0xBE, 0xCE);
        var steel = Color.FromBytes(0x84, 0x8F, 0xA3);
        var steelDark = Color.FromBytes(0x4C, 0x55, 0x68);
        // The callback gets u and v within the atlas cell. Each step blends over the colour so
        // far: shading, side edges, slot, ribs, rivets and last the brushed grain, which therefore
        // marks them all.
        canvas.Paint(PostAtlas.Side, (u, v) =>
        {
            var c = Color.Lerp(steelDark, steel, 0.35f + 0.65f * MathF.Sqrt(v));
            c = Color.Lerp(c, steelLight, GlowRamp.SmoothStep(0.14f, 0.02f, u) * 0.7f);
            c = Color.Lerp(c, steelDark, GlowRamp.SmoothStep(0.86f, 0.98f, u) * 0.6f);
            var slot = new Vector2(MathF.Abs(u - 0.5f) * 128f, MathF.Abs(v - 0.5f) * 256f);
            // Distance to a rounded slot, negative inside. Its half width is 5 + 6 = 11 of 128
            // units, so it spans u 0.414 to 0.586, which the gradient from 0.41 over 0.18 below
            // just covers.
            var slotDistance = new Vector2(MathF.Max(slot.X - 5f, 0f), MathF.Max(slot.Y - 78f, 0f)).Length() - 6f;
            if (slotDistance < 1f)
            {
                var inside = Color.Lerp(Color.FromBytes(0x3A, 0x41, 0x52), Color.FromBytes(0x5A, 0x63, 0x77), Math.Clamp((u - 0.41f) / 0.18f, 0f, 1f));
                c = Color.Lerp(c, inside, Math.Clamp(0.5f - slotDistance, 0f, 1f));
                // Lights only the right-hand inner edge, half a unit inside the outline, which
                // makes the slot look sunken.
                c = Color.Lerp(c, steelLight, GlowRamp.Bell(slotDistance + 0.5f, 1.2f) * (u > 0.5f ? 0.7f : 0f));
            }

            foreach (var rib in new[] { 0.09f, 0.91f })
            {
                c = Color.Lerp(c, steelDark, GlowRamp.Bell(v - rib, 0.012f) * 0.7f);
                c = Color.Lerp(c, steelLight, GlowRamp.Bell(v - rib - 0.018f, 0.008f) * 0.5f);
            }

            foreach (var rivet in new[] { new Vector2(0.25f, 0.05f), new Vector2(0.75f, 0.05f), new Vector2(0.25f, 0.95f), new Vector2(0.75f, 0.95f) })
            {
                var d = new Vector2((u - rivet.X) * 128f, (v - rivet.Y) * 256f);
                if (d.Length() < 5f)
                {
                    // Shades each rivet as a dome, lighter towards high v and low u: 4 units up in
                    // v gives the light steel, 4 units down the dark.
                    c = Color.Lerp(steelLight, steelDark, Math.Clamp(0.5f - d.Y / 8f + d.X / 16f, 0f, 1f));
                }
            }

            // Noise that changes fast along u and slowly along v gives long streaks in the v
            // direction. With noise from 0 to 1 the brightness varies by at most 4 percent.
            var brushed = ArtNoise.Value(u * 160f, v * 5f, 5) - 0.5f;
            return Shade(c, 1f + brushed * 0.08f);
        });
        var cream = Palette.Cream;
        var creamShade = Color.FromBytes(0xD8, 0xC9, 0xAE);
        canvas.Paint(PostAtlas.CapSide, (u, v) =>
        {
            var c = Color.Lerp(creamShade, cream, GlowRamp.SmoothStep(0.1f, 0.8f, v));
            c = Color.Lerp(c, Color.FromBytes(0x6B, 0x63, 0x58), GlowRamp.SmoothStep(0.22f, 0.05f, v) * 0.7f);
            c = Color.Lerp(c, Color.White, GlowRamp.SmoothStep(0.88f, 1f, v) * 0.8f);
            return Shade(c, 1f - 0.08f * GlowRamp.SmoothStep(0.8f, 1f, MathF.Abs(u - 0.5f) * 2f));
        });
        canvas.Paint(PostAtlas.CapTop, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, v - 0.5f);
            // The larger axis offset gives square contours, 0 in the middle and 0.5 at the cell's
            // border, so the shading follows the cap's outline.
            var edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            var c = Color.Lerp(cream, creamShade, GlowRamp.SmoothStep(0.3f, 0.5f, edge));
            // One step rises from 0.3 to 0.4 while the other falls from 0.36 to 0.42, so their
            // product leaves a thin light band between 0.3 and 0.42.
            c = Color.Lerp(c, Color.White, GlowRamp.SmoothStep(0.42f, 0.36f, edge) * GlowRamp.SmoothStep(0.3f, 0.4f, edge) * 0.6f);
            var r = p.Length();
            if (r < 0.16f)
            {
                var lamp = Color.Lerp(Color.FromBytes(0x9C, 0xA6, 0xB8), Color.FromBytes(0x3C, 0x43, 0x54), Math.Clamp(r / 0.16f + p.Y, 0f, 1f));
                c = Color.Lerp(c, lamp, GlowRamp.SmoothStep(0.16f, 0.145f, r));
            }
            else
            {
                // Darkens a narrow ring just outside the lamp's radius of 0.16, by up to a
                // quarter, so the lamp looks set into the cap.
                c = Shade(c, 1f - 0.25f * GlowRamp.Bell(r - 0.17f, 0.025f));
            }

            return c;
        });
        canvas.Paint(PostAtlas.Base, (u, v) =>
        {
            var c = Color.Lerp(Color.FromBytes(0x2E, 0x33, 0x42), Color.FromBytes(0x5A, 0x63, 0x77), v);
            return Color.Lerp(c, steelLight, GlowRamp.SmoothStep(0.8f, 1f, v) * 0.5f);
        });
        return canvas.ToTexture("gate_post");
    }

    /// <summary>Distance to an equilateral triangle pointing up (y up) with the given circumradius-like size.</summary>
    private static float Triangle(Vector2 p, float r)
    {
        const float K = 1.7320508f;
        // Mirrors the point to one half and moves the origin to the base's right corner. r is half
        // a side: for r = 10 the base lies at y = -5.77 and the tip at 11.55.
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / K;
        if (p.X + K * p.Y > 0f)
        {
            // Points beyond the slanted side are reflected so that side takes the base's place,
            // and the step below then needs to handle only one edge.
            p = new Vector2(p.X - K * p.Y, -K * p.X - p.Y) / 2f;
        }

        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        // Negative inside, positive outside. At the centre with r = 10 the remaining offset is (0,
        // 5.77), giving -5.77, the distance to the nearest side.
        return -p.Length() * MathF.Sign(p.Y);
    }

    /// <summary>
    /// Turns a signed distance in pixels into a soft edge one pixel wide: 1 from -0.5 inwards, 0.5
    /// on the outline, 0 from 0.5 outwards.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Share of the way from a to b nearest to p, clamped so points past an end measure to that
        // end. a and b must differ, or this divides 0 by 0. For the left chevron arm and p at the
        // cell's centre, h is 117 / 162 = 0.72 and the distance about 3.5.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// Scales brightness and leaves alpha alone. The clamp matters when k is above 1, as the
    /// brushed grain can make it.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}

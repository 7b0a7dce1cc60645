/*
 * Paints the feed's pictures from code and returns each as PNG bytes. A name picks a scene, which
 * fills a fresh float canvas with a full background and then lays shapes over it. Paint order is
 * depth: nothing is kept but pixels, so later shapes cover or tint earlier ones, and the title
 * goes on last. Nearly all shapes hand a signed distance function and a bounding box to one
 * rasteriser, which blends their edges. Colours stay floats until the end, when they are rounded
 * to bytes for the PNG writer.
 */
using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.PromoServer;

/// <summary>The sample feed's pictures, 960 x 600, painted here from circles, curves and a chunky pixel font.</summary>
public static class SamplePictures
{
    /// <summary>
    /// The scenes and the title band use literal pixel positions made for 960 x 600, so another
    /// size would crop them or leave space instead of scaling them.
    /// </summary>
    public const int Width = 960;
    public const int Height = 600;

    /// <summary>
    /// Seven strings per letter, top row first, five characters each, with '1' for a filled cell;
    /// the title loop indexes exactly that shape. A new title may need letters added here, since a
    /// character without an entry leaves a blank.
    /// </summary>
    private static readonly Dictionary<char, string[]> Font = new()
    {
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['C'] = ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['F'] = ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
        ['H'] = ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['I'] = ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
        ['L'] = ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
        ['M'] = ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
        ['N'] = ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['P'] = ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['V'] = ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
    };

    /// <summary>The named picture as PNG bytes.</summary>
    public static byte[] Png(string name)
    {
        var image = new Picture();
        switch (name)
        {
            case "hopscotch":
                Hopscotch(image);
                image.Title("HOPSCOTCH HARE", new Vector3(1f, 0.85f, 0.35f));
                break;
            case "lanternfish":
                Lanternfish(image);
                image.Title("LANTERN FISH", new Vector3(0.55f, 0.95f, 1f));
                break;
            // The feed's "follow" entry lands here, and so does any name without a case of its
            // own: it gets this picture, not an exception.
            default:
                Follow(image);
                image.Title("FOLLOW MIRVANE", new Vector3(1f, 0.8f, 0.95f));
                break;
        }

        using var png = new MemoryStream();
        PngWriter.Encode(png, Width, Height, image.ToBytes(), alpha: true);
        return png.ToArray();
    }

    private static void Hopscotch(Picture p)
    {
        // Vector3.Lerp extrapolates outside 0 to 1, so the clamp holds the sky at its lower colour
        // from y = 400 down.
        p.Paint((x, y) => Vector3.Lerp(new(0.5f, 0.8f, 1f), new(1f, 0.95f, 0.8f), Math.Clamp(y / 400f, 0f, 1f)));
        p.Disc(new(790f, 120f), 110f, new(1f, 0.95f, 0.6f), 0.35f, 60f);
        p.Disc(new(790f, 120f), 70f, new(1f, 0.85f, 0.3f));
        // The hill line waves between y = 352 and 408; returning null above it keeps the sky and
        // sun already painted.
        p.Paint((x, y) => y > 380f + 28f * MathF.Sin(x / 110f) ? Vector3.Lerp(new(0.45f, 0.78f, 0.32f), new(0.25f, 0.55f, 0.2f), (y - 380f) / 220f) : null);
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(520f + i * 95f, 470f - i * 8f);
            // The white box reaches 8 pixels further on each side than the green one painted over
            // it, which leaves a white frame.
            p.Box(at, new(38f, 30f), 8f, new(1f, 1f, 1f), 0.85f);
            p.Box(at, new(30f, 22f), 5f, new(0.42f, 0.74f, 0.3f));
        }

        // The hare: body, head, two long ears, a tail and an eye.
        var cream = new Vector3(0.96f, 0.9f, 0.82f);
        p.Ellipse(new(280f, 420f), new(92f, 64f), cream);
        p.Disc(new(360f, 350f), 52f, cream);
        p.Ellipse(new(340f, 250f), new(18f, 62f), cream);
        p.Ellipse(new(385f, 255f), new(18f, 60f), cream);
        p.Ellipse(new(340f, 255f), new(8f, 44f), new(0.96f, 0.62f, 0.66f));
        p.Ellipse(new(385f, 260f), new(8f, 42f), new(0.96f, 0.62f, 0.66f));
        p.Disc(new(195f, 400f), 26f, new(1f, 1f, 1f));
        p.Disc(new(378f, 342f), 9f, new(0.12f, 0.1f, 0.15f));
        p.Disc(new(408f, 360f), 7f, new(0.96f, 0.55f, 0.6f));
    }

    private static void Lanternfish(Picture p)
    {
        p.Paint((x, y) => Vector3.Lerp(new(0.05f, 0.35f, 0.5f), new(0.02f, 0.06f, 0.2f), y / 600f));
        for (var i = 0; i < 14; i++)
        {
            // Multiplying by the index and wrapping scatters the bubbles the same way on each run.
            // For i = 7, 959 % 880 = 79 puts x at 139, and 623 % 440 = 183 puts y at 243.
            var at = new Vector2(60f + (i * 137) % 880, 60f + (i * 89) % 440);
            p.Ring(at, 8f + i % 4 * 5f, 2.5f, new(0.7f, 0.95f, 1f), 0.5f);
        }

        var body = new Vector3(1f, 0.5f, 0.2f);
        // The tail goes first: its tip at x = 250 lies under the body, whose left end is at x =
        // 230, so no seam shows.
        p.Triangle(new(250f, 300f), new(150f, 210f), new(150f, 390f), body * 0.85f);
        p.Ellipse(new(430f, 300f), new(200f, 120f), body);
        p.Ellipse(new(450f, 340f), new(150f, 60f), new(1f, 0.72f, 0.45f));
        p.Disc(new(545f, 265f), 30f, new(1f, 1f, 1f));
        p.Disc(new(552f, 268f), 16f, new(0.08f, 0.06f, 0.12f));

        // The lantern on its stalk, and its glow.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            // Steps are about 3 pixels apart at most, so discs of radius 5 merge into a line. The
            // stalk ends near (710, 93), under the lantern's disc, which hides the exact last
            // step.
            p.Disc(new(560f + 150f * t, 190f - 120f * MathF.Sin(t * 2.2f)), 5f, new(0.95f, 0.5f, 0.2f));
        }

        p.Disc(new(712f, 90f), 150f, new(1f, 0.95f, 0.5f), 0.3f, 120f);
        p.Disc(new(712f, 90f), 30f, new(1f, 0.97f, 0.7f));
    }

    private static void Follow(Picture p)
    {
        // The gradient runs diagonally; 1560 is Width + Height, so the far corner just reaches the
        // second colour.
        p.Paint((x, y) => Vector3.Lerp(new(0.45f, 0.25f, 0.75f), new(0.95f, 0.4f, 0.55f), (x + y) / 1560f));
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector2(80f + i * 105f, 90f + (i * 71) % 360);
            p.Heart(at, 16f + i % 3 * 8f, new(1f, 0.85f, 0.92f), 0.55f);
        }

        p.Box(new(480f, 250f), new(250f, 130f), 70f, new(1f, 1f, 1f));
        // The upper corners lie inside the bubble, whose lower edge is at y = 380, so the tail
        // joins it without a gap.
        p.Triangle(new(330f, 350f), new(410f, 360f), new(300f, 430f), new(1f, 1f, 1f));
        for (var i = -1; i <= 1; i++)
        {
            p.Disc(new(480f + i * 90f, 250f), 28f, new(0.55f, 0.3f, 0.8f));
        }
    }

    /// <summary>A float RGB canvas with alpha 1, painted with anti-aliased shapes.</summary>
    private sealed class Picture
    {
        /// <summary>
        /// Rows from the top, pixel (x, y) at y * Width + x. Values may leave 0 to 1 here; only
        /// ToByte limits them.
        /// </summary>
        private readonly Vector3[] px = new Vector3[Width * Height];

        /// <summary>
        /// Calls the function at each pixel's centre and overwrites the pixel without blending;
        /// null leaves it as it was.
        /// </summary>
        public void Paint(Func<float, float, Vector3?> paint)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (paint(x + 0.5f, y + 0.5f) is { } c)
                    {
                        px[y * Width + x] = c;
                    }
                }
            }
        }

        /// <summary>
        /// A large soft turns the edge into a glow: radius 150 with soft 120 is at full alpha out
        /// to 90 and gone at 210.
        /// </summary>
        public void Disc(Vector2 c, float r, Vector3 color, float alpha = 1f, float soft = 1.5f) =>
            Shape(p => Vector2.Distance(p, c) - r, c - new Vector2(r + soft), c + new Vector2(r + soft), color, alpha, soft);

        /// <summary>
        /// The distance is measured from the circle line, so the band is twice half wide: 2.5 gives
        /// 5 pixels.
        /// </summary>
        public void Ring(Vector2 c, float r, float half, Vector3 color, float alpha) =>
            Shape(p => MathF.Abs(Vector2.Distance(p, c) - r) - half, c - new Vector2(r + half + 2f), c + new Vector2(r + half + 2f), color, alpha, 1.5f);

        /// <summary>
        /// Scaling by the smaller radius gives an approximate distance, exact in sign. Edges fade
        /// more slowly at the long ends: one pixel past the tip of an 18 x 62 ear counts as about
        /// 0.29.
        /// </summary>
        public void Ellipse(Vector2 c, Vector2 radii, Vector3 color) =>
            Shape(p => (((p - c) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y), c - radii - new Vector2(2f), c + radii + new Vector2(2f), color, 1f, 1.5f);

        public void Box(Vector2 c, Vector2 half, float radius, Vector3 color, float alpha = 1f) =>
            Shape(p =>
            {
                // Half includes the rounding. With half (38, 30) and radius 8, the point (38, 0)
                // from the centre gives q = (8, -22) and distance 8 + 0 - 8 = 0, on the edge; the
                // square corner (38, 30) gives about 3.3, outside.
                var q = Vector2.Abs(p - c) - half + new Vector2(radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            }, c - half - new Vector2(2f), c + half + new Vector2(2f), color, alpha, 1.5f);

        /// <summary>
        /// Corners may come in either winding order, but must differ, because a zero-length edge
        /// has no normal.
        /// </summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector3 color)
        {
            float Edge(Vector2 p, Vector2 u, Vector2 v)
            {
                var n = Vector2.Normalize(new Vector2(v.Y - u.Y, u.X - v.X));
                return Vector2.Dot(p - u, n);
            }

            // Inside, all three edges lie on one side; the sign of the centre says which.
            var inward = Edge((a + b + c) / 3f, a, b) < 0f ? 1f : -1f;
            // The largest of the three edge distances is negative only where the point is inside
            // all of them.
            Shape(p => MathF.Max(MathF.Max(inward * Edge(p, a, b), inward * Edge(p, b, c)), inward * Edge(p, c, a)),
                Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(2f), Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(2f), color, 1f, 1.5f);
        }

        public void Heart(Vector2 c, float r, Vector3 color, float alpha)
        {
            // The lobes overlap by a tenth of r in the middle, and the triangle's top edge runs
            // through them to close the shape.
            Disc(c + new Vector2(-r * 0.5f, 0f), r * 0.55f, color, alpha);
            Disc(c + new Vector2(r * 0.5f, 0f), r * 0.55f, color, alpha);
            Triangle(c + new Vector2(-r * 1.02f, r * 0.15f), c + new Vector2(r * 1.02f, r * 0.15f), c + new Vector2(0f, r * 1.2f), color);
        }

        /// <summary>A title in chunky pixel letters on a dark band along the bottom.</summary>
        public void Title(string text, Vector3 color)
        {
            for (var y = 492; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    px[y * Width + x] = Vector3.Lerp(px[y * Width + x], new Vector3(0.06f, 0.05f, 0.12f), 0.72f);
                }
            }

            const float cell = 11f;
            // Letters advance six cells, five drawn and one gap, and the last gap is dropped.
            // Fourteen characters take 14 * 66 - 11 = 913 pixels, leaving 23.5 on each side;
            // fifteen would overrun the picture.
            var width = text.Length * 6f * cell - cell;
            var left = (Width - width) / 2f;
            for (var i = 0; i < text.Length; i++)
            {
                if (!Font.TryGetValue(text[i], out var rows))
                {
                    continue;
                }

                for (var row = 0; row < 7; row++)
                {
                    for (var col = 0; col < 5; col++)
                    {
                        if (rows[row][col] == '1')
                        {
                            var at = new Vector2(left + (i * 6 + col) * cell + cell / 2f, 508f + row * cell + cell / 2f);
                            // The shadow sits 3 pixels lower and is painted first. Since rows run
                            // downward, a lit cell also covers the shadow falling from the cell
                            // above.
                            Box(at + new Vector2(0f, 3f), new(cell * 0.5f, cell * 0.5f), 2f, new(0f, 0f, 0f), 0.5f);
                            Box(at, new(cell * 0.5f, cell * 0.5f), 2f, color);
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Four bytes per pixel in the order red, green, blue, alpha, to match the alpha: true
        /// passed to the PNG writer.
        /// </summary>
        public byte[] ToBytes()
        {
            var bytes = new byte[Width * Height * 4];
            for (var i = 0; i < px.Length; i++)
            {
                bytes[i * 4] = ToByte(px[i].X);
                bytes[i * 4 + 1] = ToByte(px[i].Y);
                bytes[i * 4 + 2] = ToByte(px[i].Z);
                bytes[i * 4 + 3] = 255;
            }

            return bytes;
        }

        /// <summary>
        /// Rounds to nearest, so 0.5 becomes 128, and clamps before the cast, which would otherwise
        /// wrap.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

        /// <summary>
        /// Distance is negative inside the shape, and the min and max box must contain the whole
        /// soft edge or it is cut off.
        /// </summary>
        private void Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max, Vector3 color, float alpha, float soft)
        {
            // Clipping lets shapes hang over the border; one wholly outside gives an empty range
            // and paints nothing.
            var x0 = Math.Max(0, (int)min.X);
            var y0 = Math.Max(0, (int)min.Y);
            var x1 = Math.Min(Width - 1, (int)max.X + 1);
            var y1 = Math.Min(Height - 1, (int)max.Y + 1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Coverage is half on the outline, full at soft / 2 inside and zero at soft /
                    // 2 outside; with soft 1.5 the edge blends over 1.5 pixels.
                    var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)) / soft, 0f, 1f) * alpha;
                    if (cover > 0f)
                    {
                        px[y * Width + x] = Vector3.Lerp(px[y * Width + x], color, cover);
                    }
                }
            }
        }
    }
}

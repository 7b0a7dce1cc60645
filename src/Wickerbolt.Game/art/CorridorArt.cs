using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The run's floor and low walls. The floor texture covers 6 x 6 units and tiles; lane lines sit at x = +-1.5.</summary>
internal static class CorridorArt
{
    public const float FloorTile = 6f;

    /// <summary>The floor quad's half extents: to the outer faces of the walls, and along the run.</summary>
    public const float FloorHalfWidth = 3.75f;
    public const float FloorHalfLength = 14f;
    private const int FloorSize = 512;
    private const int Planks = 12;

    /// <summary>Floor quad x +-3.75 (to the outer faces of the walls), z -14..14, facing up; u = x / 6 + 0.5, v = z / 6 (so it tiles with Repeat on).</summary>
    public static Mesh FloorMesh()
    {
        const float Half = FloorHalfWidth;
        const float Length = FloorHalfLength;
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(Half, 0f, 0f), new Vector3(0f, 0f, Length), new UvRect(0.5f - Half / FloorTile, -Length / FloorTile, 0.5f + Half / FloorTile, Length / FloorTile));
        return b.Build("floor");
    }

    public static Texture FloorTexture()
    {
        var canvas = new PixelCanvas(FloorSize, FloorSize);
        canvas.Paint((x, y) => Plank((x + 0.5f) / FloorSize, 1f - (y + 0.5f) / FloorSize, lanes: true));
        return canvas.ToTexture("floor", repeat: true);
    }

    /// <summary>Muted warm planks (so both gate colours glow clearly over them) running along v; u across, both in tile units [0, 1).</summary>
    public static Color Plank(float u, float v, bool lanes)
    {
        var column = (int)MathF.Floor(u * Planks);
        var across = u * Planks - column;
        var offset = ArtNoise.Hash01(column, 0, 0, 61);
        var along = v * 2f + offset;
        var piece = (int)MathF.Floor(along);
        var local = along - piece;
        var pieceIndex = ((piece % 2) + 2) % 2;
        var tone = ArtNoise.Hash01(column, pieceIndex, 0, 67);
        var grain = ArtNoise.Fractal(across * 4f, v * 4f, 71 + column, 3, 4);
        var streak = ArtNoise.Value(across * 8f, v * 8f, 73 + column, 8);
        var c = Color.Lerp(Color.FromBytes(0x86, 0x6C, 0x5C), Color.FromBytes(0xA8, 0x8C, 0x74), 0.3f + 0.45f * tone + 0.25f * grain);
        c = Color.Lerp(c, Color.FromBytes(0x6E, 0x56, 0x48), GlowRamp.SmoothStep(0.45f, 0.9f, streak) * 0.3f);
        var seam = GlowRamp.SmoothStep(0.025f, 0f, across) + GlowRamp.SmoothStep(0.985f, 1f, across) * 0.5f;
        var joint = GlowRamp.SmoothStep(0.006f, 0f, local) + GlowRamp.SmoothStep(0.994f, 1f, local);
        c = Color.Lerp(c, Color.FromBytes(0x42, 0x32, 0x2C), Math.Min(1f, seam + joint));
        c = Color.Lerp(c, Color.FromBytes(0xC8, 0xB0, 0x98), GlowRamp.SmoothStep(0.04f, 0.07f, across) * GlowRamp.SmoothStep(0.14f, 0.07f, across) * 0.25f);
        if (lanes)
        {
            var x = u * FloorTile - FloorTile / 2f;
            var lane = MathF.Abs(MathF.Abs(x) - 1.5f);
            if (lane < 0.045f)
            {
                var wear = 0.55f + 0.45f * ArtNoise.Fractal(u * 40f, v * 40f, 81, 2, 40);
                c = Color.Lerp(c, Color.FromBytes(0xFF, 0xEC, 0xC8), GlowRamp.SmoothStep(0.045f, 0.03f, lane) * 0.55f * wear);
            }
        }

        return c;
    }

    /// <summary>World units along z of one repeat of the wall texture.</summary>
    public const float WallTile = 2f;

    /// <summary>
    /// A low wall 0.3 thick and 0.6 high along z -14..14, centred on x = 0; its +x face is the corridor side
    /// (for the right wall mirror it, or turn it 180 degrees about y). Texture tiles every 2 units along z.
    /// </summary>
    public static Mesh WallMesh()
    {
        const float Half = 14f;
        const float Height = 0.6f;
        const float Thick = 0.15f;
        // u = z / 2 on every long face, whichever way the face runs, so one texture offset slides them all along the run.
        var side = new UvRect(-Half / 2f, 0f, Half / 2f, 0.86f);
        var back = new UvRect(Half / 2f, 0f, -Half / 2f, 0.86f);
        var top = new UvRect(Half / 2f, 0.9f, -Half / 2f, 1f);
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(Thick, Height / 2f, 0f), new Vector3(0f, 0f, Half), new Vector3(0f, Height / 2f, 0f), side);
        b.AddQuad(new Vector3(-Thick, Height / 2f, 0f), new Vector3(0f, 0f, -Half), new Vector3(0f, Height / 2f, 0f), back);
        b.AddQuad(new Vector3(0f, Height, 0f), new Vector3(0f, 0f, -Half), new Vector3(Thick, 0f, 0f), top);
        var end = new UvRect(0f, 0f, 0.15f, 0.86f);
        b.AddQuad(new Vector3(0f, Height / 2f, Half), new Vector3(-Thick, 0f, 0f), new Vector3(0f, Height / 2f, 0f), end);
        b.AddQuad(new Vector3(0f, Height / 2f, -Half), new Vector3(Thick, 0f, 0f), new Vector3(0f, Height / 2f, 0f), end);
        return b.Build("wall");
    }

    /// <summary>Wainscot panels over a dark skirting strip (v 0 to 0.86) and a rounded cap rail (v 0.9 to 1).</summary>
    public static Texture WallTexture()
    {
        var canvas = new PixelCanvas(512, 256);
        var paint = Color.FromBytes(0xF3, 0xE6, 0xCF);
        var paintShade = Color.FromBytes(0xD9, 0xC6, 0xA8);
        canvas.Paint(new UvRect(0f, 0f, 1f, 0.88f), (u, v) =>
        {
            var h = v * 0.86f / 0.88f;
            if (h < 0.14f)
            {
                var c = Color.Lerp(Palette.WoodDark, Palette.WoodMid, h / 0.14f * 0.6f);
                return Color.Lerp(c, Color.FromBytes(0xE0, 0xA8, 0x70), GlowRamp.Bell(h - 0.13f, 0.01f) * 0.6f);
            }

            var panel = u * 2f - MathF.Floor(u * 2f);
            var inPanel = new Vector2(MathF.Abs(panel - 0.5f) - 0.4f, MathF.Abs(h - 0.49f) - 0.26f);
            var d = MathF.Max(inPanel.X * 2f, inPanel.Y);
            var col = Color.Lerp(paintShade, paint, GlowRamp.SmoothStep(0.14f, 0.5f, h));
            col = Color.Lerp(col, Color.FromBytes(0xB8, 0xA0, 0x80), GlowRamp.Bell(d, 0.008f) * 0.8f);
            col = Color.Lerp(col, Color.White, GlowRamp.Bell(d + 0.014f, 0.006f) * 0.5f);
            return Color.Lerp(col, Color.FromBytes(0xB8, 0xA0, 0x80), GlowRamp.SmoothStep(0.8f, 0.86f, h) * 0.5f);
        });
        canvas.Paint(new UvRect(0f, 0.88f, 1f, 1f), (u, v) =>
        {
            var c = Color.Lerp(Palette.WoodMid, Palette.WoodLight, MathF.Sin(v * MathF.PI));
            return Color.Lerp(c, Palette.WoodDark, (ArtNoise.Value(u * 60f, v * 4f, 91, 60) - 0.5f) * 0.3f);
        });
        return canvas.ToTexture("wall", repeat: true);
    }
}

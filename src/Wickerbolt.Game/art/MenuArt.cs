using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The menu diorama's own pieces: a lighting glow, a floor patch with a rug and a cosy back wall.</summary>
internal static class MenuArt
{
    /// <summary>Half the side of the rug's patch, in the set's units.</summary>
    public const float RugHalf = 3f;

    private const float RoomHalf = 20f;

    /// <summary>Upper half (v 0.5 to 1) a warm lit pool of light, lower half the same lamp switched off.</summary>
    public static Texture LightingSheet()
    {
        var canvas = new PixelCanvas(256, 256);
        canvas.Paint((x, y) =>
        {
            var lit = y < 128;
            var p = new Vector2((x + 0.5f) / 128f - 1f, ((y % 128) + 0.5f) / 64f - 1f);
            var r = new Vector2(p.X, p.Y * 1.1f).Length();
            var angle = MathF.Atan2(p.Y, p.X);
            var rays = 0.85f + 0.15f * MathF.Sin(angle * 9f) * MathF.Sin(angle * 5f + 1f);
            var pool = GlowRamp.Bell(r, 0.55f) * rays + GlowRamp.Bell(r, 0.16f) * 0.6f;
            var fade = 1f - GlowRamp.SmoothStep(0.75f, 1f, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
            var warm = Color.FromBytes(0xFF, 0xE6, 0xA8);
            return lit
                ? GlowRamp.At(warm, Color.White, pool * 1.1f * fade)
                : GlowRamp.At(Color.FromBytes(0x6A, 0x5A, 0x4A), Color.FromBytes(0x6A, 0x5A, 0x4A), pool * 0.12f * fade);
        });
        return canvas.ToTexture("lighting_sheet");
    }

    /// <summary>The pool of light under the menu gate: x +-1.5, z +-0.6 facing up, UV 0-1.</summary>
    public static Mesh LightingMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(1.5f, 0f, 0f), new Vector3(0f, 0f, 0.6f), UvRect.Full);
        return b.Build("menu_lighting");
    }

    /// <summary>A 6 x 6 floor patch facing up on its origin, UV 0-1, for the rug.</summary>
    public static Mesh FloorMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(RugHalf, 0f, 0f), new Vector3(0f, 0f, RugHalf), UvRect.Full);
        return b.Build("menu_floor");
    }

    /// <summary>
    /// A room's floor, 40 x 40 facing up on its origin, the planks tiling in every direction (one tile over the middle
    /// 6 x 6), with a hole in the middle where another floor lies over it, so that a screen full of floor shades its
    /// pixels once, not twice, and no screen shape sees past it.
    /// </summary>
    public static Mesh RoomFloorMesh(float holeHalfX, float holeHalfZ, string name)
    {
        var b = new MeshBuilder();
        AddRoomFloor(b, -RoomHalf, -holeHalfX, -RoomHalf, RoomHalf);
        AddRoomFloor(b, holeHalfX, RoomHalf, -RoomHalf, RoomHalf);
        AddRoomFloor(b, -holeHalfX, holeHalfX, -RoomHalf, -holeHalfZ);
        AddRoomFloor(b, -holeHalfX, holeHalfX, holeHalfZ, RoomHalf);
        return b.Build(name);
    }

    /// <summary>Plain planks, one tile of the floor; tiles.</summary>
    public static Texture PlanksTexture()
    {
        const int Size = 512;
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint((x, y) => CorridorArt.Plank((x + 0.5f) / Size, 1f - (y + 0.5f) / Size, lanes: false));
        return canvas.ToTexture("planks", repeat: true);
    }

    /// <summary>
    /// A round braided rug with its soft shadow, on the tile of planks it lies on: opaque, so the floor beneath needs a
    /// hole rather than shading its pixels twice. Tiles as the planks do, so its edges meet theirs.
    /// </summary>
    public static Texture RugTexture()
    {
        const int Size = 512;
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint((x, y) =>
        {
            var u = (x + 0.5f) / Size;
            var v = 1f - (y + 0.5f) / Size;
            var rug = Rug(u, v);
            return Color.Lerp(CorridorArt.Plank(u, v, lanes: false), rug.WithAlpha(1f), rug.A);
        });
        return canvas.ToTexture("menu_rug", repeat: true);
    }

    private static Color Rug(float u, float v)
    {
        var r = new Vector2(u - 0.5f, v - 0.5f).Length() * CorridorArt.FloorTile;
        var shadow = Color.FromBytes(0x3A, 0x22, 0x14).WithAlpha(GlowRamp.SmoothStep(1.35f, 1.2f, r) * 0.35f);
        if (r >= 1.2f)
        {
            return shadow;
        }

        var band = (int)MathF.Floor(r / 0.15f);
        var rug = (band % 3) switch
        {
            0 => Color.FromBytes(0xF2, 0xE2, 0xC4),
            1 => Color.FromBytes(0x8F, 0xB8, 0xA0),
            _ => Color.FromBytes(0xE8, 0xB0, 0x5C),
        };
        var braid = MathF.Abs(MathF.Sin(MathF.Atan2(v - 0.5f, u - 0.5f) * 60f + r * 20f));
        rug = Color.Lerp(rug, new Color(rug.R * 0.75f, rug.G * 0.75f, rug.B * 0.75f), GlowRamp.SmoothStep(0.6f, 1f, braid) * 0.5f);
        return Color.Lerp(shadow, rug, GlowRamp.SmoothStep(1.2f, 1.17f, r));
    }

    /// <summary>An 18 wide x 6 high wall standing on its origin and facing -z; turn it to the menu camera's yaw.</summary>
    public static Mesh BackdropMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0f, 3f, 0f), new Vector3(9f, 0f, 0f), new Vector3(0f, 3f, 0f), UvRect.Full);
        return b.Build("menu_backdrop");
    }

    /// <summary>
    /// Wallpaper over wainscoting, wide and tall enough to fill a landscape view, with a night window with curtains
    /// and a little framed carrot in the middle.
    /// </summary>
    public static Texture BackdropTexture()
    {
        const int W = 1536;
        const int H = 512;
        var canvas = new PixelCanvas(W, H);
        var wainscot = H - 60;
        canvas.Paint((x, y) =>
        {
            if (y >= wainscot)
            {
                var local = (y - wainscot) / 60f;
                var board = (x / 32) % 2 == 0 ? 1f : 0.94f;
                var c = Color.Lerp(Color.FromBytes(0x9A, 0x66, 0x3E), Color.FromBytes(0x7A, 0x4C, 0x2C), local);
                c = new Color(c.R * board, c.G * board, c.B * board);
                return Color.Lerp(c, Color.FromBytes(0xE2, 0xB0, 0x7A), GlowRamp.SmoothStep(8f, 0f, y - wainscot) * 0.7f);
            }

            var stripe = (x / 24) % 2 == 0;
            var wall = stripe ? Color.FromBytes(0xF5, 0xE3, 0xC8) : Color.FromBytes(0xEE, 0xD6, 0xB6);
            var dot = new Vector2((x % 24) - 12f, (y % 32) - 16f).Length();
            wall = Color.Lerp(wall, Color.FromBytes(0xE0, 0xA8, 0x86), stripe ? GlowRamp.SmoothStep(2.5f, 1.5f, dot) * 0.6f : 0f);
            var shade = 0.82f + 0.18f * GlowRamp.SmoothStep(H - 384f, H - 154f, y);
            return new Color(wall.R * shade, wall.G * shade, wall.B * shade);
        });
        var window = new Vector2(682f, 278f);
        var frame = Shape.RoundedRect(window, new Vector2(86f, 96f), 10f);
        canvas.Fill(frame.Grow(6f), Color.FromBytes(0x50, 0x34, 0x28, 90), 8f);
        canvas.Fill(frame, Color.FromBytes(0xFF, 0xF6, 0xE8));
        var glass = Shape.RoundedRect(window, new Vector2(74f, 84f), 4f);
        canvas.Fill(glass, (_, y) => Color.Lerp(Color.FromBytes(0x1C, 0x2A, 0x5A), Color.FromBytes(0x4A, 0x5E, 0x9A), (y - 66f) / 168f));
        for (var i = 0; i < 26; i++)
        {
            var star = window + new Vector2((ArtNoise.Hash01(i, 0, 0, 5) - 0.5f) * 140f, (ArtNoise.Hash01(i, 1, 0, 5) - 0.5f) * 160f);
            canvas.Fill(Shape.Circle(star, 0.8f + ArtNoise.Hash01(i, 2, 0, 5) * 1.4f).Intersect(glass), Color.FromBytes(0xFF, 0xF4, 0xD0));
        }

        var moon = Shape.Circle(window + new Vector2(30f, -42f), 18f);
        canvas.Fill(moon.Grow(10f), Color.FromBytes(0xFF, 0xF0, 0xC0, 70), 12f);
        canvas.Fill(moon.Minus(Shape.Circle(window + new Vector2(40f, -48f), 16f)), Color.FromBytes(0xFF, 0xF0, 0xC0));
        canvas.Fill(Shape.RoundedRect(window, new Vector2(3.5f, 84f), 1f), Color.FromBytes(0xFF, 0xF6, 0xE8));
        canvas.Fill(Shape.RoundedRect(window, new Vector2(74f, 3.5f), 1f), Color.FromBytes(0xFF, 0xF6, 0xE8));
        canvas.Fill(Shape.RoundedRect(window + new Vector2(0f, 102f), new Vector2(100f, 7f), 3f), Color.FromBytes(0xE8, 0xD4, 0xB8));
        foreach (var side in new[] { -1f, 1f })
        {
            var top = window + new Vector2(side * 84f, -104f);
            var curtain = Shape.Polygon(top - new Vector2(26f, 0f), top + new Vector2(26f, 0f), top + new Vector2(side * 8f + 16f, 200f), top + new Vector2(side * 8f - 16f, 200f)).Grow(4f);
            canvas.Fill(curtain.Grow(3f), Color.FromBytes(0x50, 0x30, 0x30, 70), 6f);
            canvas.Fill(curtain, (x, _) => Color.Lerp(Color.FromBytes(0xC8, 0x6A, 0x5A), Color.FromBytes(0xE8, 0x94, 0x7E), 0.5f + 0.5f * MathF.Sin(x * 0.35f)));
        }

        canvas.Fill(Shape.Capsule(window + new Vector2(-120f, -106f), window + new Vector2(120f, -106f), 4f), Color.FromBytes(0x7A, 0x4C, 0x2C));
        var picture = new Vector2(912f, 258f);
        canvas.Fill(Shape.RoundedRect(picture + new Vector2(3f, 5f), new Vector2(46f, 56f), 4f), Color.FromBytes(0x40, 0x28, 0x20, 80), 6f);
        canvas.Fill(Shape.RoundedRect(picture, new Vector2(46f, 56f), 4f), Palette.WoodMid);
        canvas.Fill(Shape.RoundedRect(picture, new Vector2(36f, 46f), 2f), Color.FromBytes(0xFF, 0xF8, 0xEA));
        var carrot = Shape.Polygon(picture + new Vector2(-12f, -14f), picture + new Vector2(12f, -14f), picture + new Vector2(0f, 30f)).Grow(4f);
        canvas.Fill(carrot, Palette.Carrot);
        canvas.Fill(Shape.Ellipse(picture + new Vector2(-7f, -26f), new Vector2(5f, 11f)).Rotated(picture + new Vector2(-7f, -26f), 25f), Palette.Leaf);
        canvas.Fill(Shape.Ellipse(picture + new Vector2(7f, -26f), new Vector2(5f, 11f)).Rotated(picture + new Vector2(7f, -26f), -25f), Palette.Leaf);
        return canvas.ToTexture("menu_backdrop", wash: true);
    }

    // A rectangle of the room's floor, its planks wherever it lies as the whole floor has them.
    private static void AddRoomFloor(MeshBuilder b, float x0, float x1, float z0, float z1)
    {
        var tile = CorridorArt.FloorTile;
        var uv = new UvRect(0.5f + x0 / tile, 0.5f + z0 / tile, 0.5f + x1 / tile, 0.5f + z1 / tile);
        b.AddQuad(new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f), new Vector3((x1 - x0) / 2f, 0f, 0f), new Vector3(0f, 0f, (z1 - z0) / 2f), uv);
    }
}

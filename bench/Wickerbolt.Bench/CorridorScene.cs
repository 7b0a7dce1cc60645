/*
 * Fills a world with a fixed load of drawing work, so that frame costs can be compared between
 * runs. Build is registered as a scene builder and adds the camera and light first, then the
 * corridor, the boxes and the UI under one canvas. Quad and Checker make the mesh and the two
 * textures once, and the objects share them. Spin and Counter keep transforms and texts changing
 * once the scene runs.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Bench;

/// <summary>A frame shaped like the game's corridor: 40 textured quads, 20 small meshes, 12 UI rectangles and 4 texts.</summary>
public static class CorridorScene
{
    /// <summary>
    /// The benchmark prints these counts in its report as well as building from them. Four quads
    /// make one row, so 40 gives ten whole rows.
    /// </summary>
    public const int Quads = 40;
    public const int Meshes = 20;
    public const int Rectangles = 12;
    public const int Texts = 4;

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 4.4f, -4.78f);
        camera.Transform.EulerAngles = new Vector3(40f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.Background = Color.FromBytes(30, 24, 40);
        cam.FarClip = 80f;
        var light = world.CreateObject("Light");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        light.AddComponent<DirectionalLight>();

        var quad = Quad();
        var box = Primitives.Cube("box");
        var floorTexture = Checker("floor", 128, new Color(0.55f, 0.5f, 0.45f), new Color(0.35f, 0.3f, 0.3f));
        var beam = Checker("beam", 64, new Color(1f, 0.3f, 0.4f, 0.8f), new Color(0.3f, 0.8f, 1f, 0.5f));
        // Each group of four is floor, left wall, right wall and a beam across. For i = 7, wall is
        // 3 and z is 4, so the beam stands at z = 6, in the middle of the row that starts at 4.
        for (var i = 0; i < Quads; i++)
        {
            var wall = i % 4;
            var o = world.CreateObject("quad" + i);
            var z = (i / 4) * 4f;
            o.Transform.Position = wall switch
            {
                0 => new Vector3(0f, 0f, z),
                1 => new Vector3(-2f, 1.5f, z),
                2 => new Vector3(2f, 1.5f, z),
                _ => new Vector3(0f, 1f, z + 2f),
            };
            // Quad's normal is -Z, so these turns point it up for the floor and inwards for the
            // walls.
            o.Transform.EulerAngles = wall switch
            {
                0 => new Vector3(90f, 0f, 0f),
                1 => new Vector3(0f, -90f, 0f),
                2 => new Vector3(0f, 90f, 0f),
                _ => Vector3.Zero,
            };
            o.Transform.LocalScale = wall == 3 ? new Vector3(4f, 0.3f, 1f) : new Vector3(4f, 4f, 1f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            r.Material.MainTexture = wall == 3 ? beam : floorTexture;
            r.Material.Blend = wall == 3 ? BlendMode.Additive : BlendMode.Opaque;
            r.Material.Unlit = wall == 3;
            r.Material.DoubleSided = wall == 3;
        }

        for (var i = 0; i < Meshes; i++)
        {
            var o = world.CreateObject("box" + i);
            // Boxes cycle through x = -1.2, 0 and 1.2 while z runs from 2 to 36.2, which stays
            // within the ten rows.
            o.Transform.Position = new Vector3((i % 3 - 1) * 1.2f, 0.3f, 2f + i * 1.8f);
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material.MainTexture = floorTexture;
            r.Material.Color = new Color(0.4f + 0.03f * i, 0.8f, 0.5f);
            o.AddComponent<Spin>();
        }

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < Rectangles; i++)
        {
            var o = world.CreateObject("rect" + i, canvas.Transform);
            // Six to a row: x goes from 90 to 990, and the second row drops from -260 to -440. A
            // pitch of 180 leaves 30 between the 150-wide squares.
            o.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(90f + (i % 6) * 180f, -260f - (i / 6) * 180f), new Vector2(150f, 150f));
            var image = o.AddComponent<Image>();
            // Alternates textured and plain rectangles, so both kinds are in the load.
            image.Sprite = i % 2 == 0 ? beam : null;
            image.Color = new Color(1f, 1f, 1f, 0.8f);
        }

        for (var i = 0; i < Texts; i++)
        {
            var o = world.CreateObject("text" + i, canvas.Transform);
            o.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f - i * 110f), new Vector2(1000f, 100f));
            var text = o.AddComponent<Text>();
            text.FontSize = 80f;
            text.Outline = i % 2 == 0 ? Color.Black : Color.Clear;
            o.AddComponent<Counter>().Text = text;
        }
    }

    private static Mesh Quad()
    {
        var n = -Vector3.UnitZ;
        // Both triangles share the diagonal from corner 0 to corner 2 and run the same way round,
        // so they face the same side.
        return new Mesh("quad", [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)], [n, n, n, n],
            [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], [0, 1, 2, 0, 2, 3]);
    }

    private static Texture Checker(string name, int size, Color a, Color b)
    {
        var t = new Texture(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Cells are 16 pixels wide: pixel (16, 0) sums to 1 and takes b, while (16, 16)
                // sums to 2 and takes a.
                t.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? a : b);
            }
        }

        return t;
    }
}

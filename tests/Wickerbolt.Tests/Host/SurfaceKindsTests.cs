using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;
using BlendMode = Wickerbolt.Engine.Rendering.BlendMode;
using Color = Wickerbolt.Engine.Rendering.Color;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// The 3D pass in a real window: each surface takes its own light, blend and fog, whatever kind of surface was drawn
/// just before it with the same program.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class SurfaceKindsTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 200;

    // The fog's colour, to tell it from black.
    private static readonly Rgb Sky = new(0, 0, 204);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Each_surface_is_lit_blended_and_fogged_as_its_material_says()
    {
        using var screen = VirtualScreen.Start();
        using var world = new World(new WorldOptions { DataPath = temp.Path, RethrowHookFailures = true });
        var camera = world.CreateObject("camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.Background = new Color(0f, 0f, 0.8f);
        lens.NearClip = 0.1f;
        lens.FarClip = 100f;

        // Shining the way the camera looks: every face toward it takes the whole light, 0.25 + 0.5 of white.
        var sun = world.CreateObject("sun").AddComponent<DirectionalLight>();
        sun.Intensity = 0.5f;
        sun.Ambient = new Color(0.25f, 0.25f, 0.25f);

        // Near, out of the fog. Opaque near to far, then blended far to near: each program sees lit and unlit in turn.
        var lit = Slab(world, new Vector3(-4.2f, 0f, 5f), 1.6f, BlendMode.Opaque, Color.White, lit: true);
        var unlit = Slab(world, new Vector3(-1.4f, 0f, 5.5f), 1.6f, BlendMode.Opaque, Color.White, lit: false);
        var additive = Slab(world, new Vector3(1.4f, 0f, 5f), 1.6f, BlendMode.Additive, new Color(0.5f, 0.5f, 0.5f), lit: false);
        var alpha = Slab(world, new Vector3(4.2f, 0f, 4.5f), 1.6f, BlendMode.Alpha, new Color(1f, 1f, 1f, 0.5f), lit: true);

        // Past where the fog is whole, above them: an additive surface fades to nothing, the alpha one after it into
        // the fog's colour.
        var additiveFar = Slab(world, new Vector3(-30f, 20f, 99.5f), 24f, BlendMode.Additive, Color.White, lit: false);
        var alphaFar = Slab(world, new Vector3(30f, 20f, 98f), 24f, BlendMode.Alpha, new Color(1f, 1f, 1f, 0.5f), lit: true);

        var shot = Path.Combine(temp.Path, "kinds.png");
        using (NativeVariable.Set("DISPLAY", screen.Display))
        {
            using var window = new GameWindow(new GameWindowOptions { Width = Width, Height = Height, Sound = false, PauseInBackground = false, Antialias = false });
            window.Scene.FogStart = 0.5f;
            window.Scene.FogAmount = 1f;
            Assert.Equal(FrameOutcome.Stepped, window.RunFrame(world));
            Assert.True(window.WriteScreenshot(world, shot), "No screenshot was written.");
        }

        var picture = Screenshot.Load(shot);
        AssertNear(new Rgb(191, 191, 191), picture, lit, "lit opaque");
        AssertNear(new Rgb(255, 255, 255), picture, unlit, "unlit opaque after a lit one");
        AssertNear(new Rgb(128, 128, 255), picture, additive, "additive over the sky");
        AssertNear(new Rgb(96, 96, 198), picture, alpha, "lit alpha after an unlit one");
        AssertNear(Sky, picture, additiveFar, "additive in the fog");
        AssertNear(Sky, picture, alphaFar, "alpha in the fog after an additive one");
    }

    /// <summary>The pixel a point in front of the camera lands on (60 degrees of view, upright, at the origin).</summary>
    private static void AssertNear(Rgb expected, Screenshot picture, Vector3 at, string what)
    {
        var tan = MathF.Tan(MathF.PI / 6f);
        var x = (int)(Width / 2f * (1f + (at.X / (at.Z * tan * Width / Height))));
        var y = (int)(Height / 2f * (1f - (at.Y / (at.Z * tan))));
        var actual = picture.Pixel(x, y);
        var off = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(off <= 8, $"{what}: {actual} at ({x}, {y}), expected about {expected}.");
    }

    /// <summary>A thin square facing the camera, so that all of it is at about the one distance.</summary>
    private static Vector3 Slab(World world, Vector3 at, float size, BlendMode blend, Color color, bool lit)
    {
        var box = world.CreateObject("slab");
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(size, size, 0.05f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material.Blend = blend;
        r.Material.Color = color;
        r.Material.Unlit = !lit;
        return at;
    }
}

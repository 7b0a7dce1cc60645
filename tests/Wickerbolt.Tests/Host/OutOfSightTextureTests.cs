/*
 * Runs a real GameWindow on a virtual screen and counts how often a texture's kept copy is read,
 * which shows whether the texture left the GPU and came back. KeptPicture does the counting and
 * supplies red pixels, while the texture's own drawing function would give green, so the final
 * screenshot also tells which source was used. The first test compares looking away with staying
 * in sight and being covered. The second has Asker request textures through World.Warmup while
 * they are behind the camera.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;
using Color = Wickerbolt.Engine.Rendering.Color;

namespace Wickerbolt.Tests.Host;

/// <summary>A large scene texture that the art cache keeps leaves the GPU while out of sight, and comes back the same.</summary>
[Collection(InProcessGame.Name)]
public sealed class OutOfSightTextureTests : IDisposable
{
    /// <summary>
    /// Side in pixels; at four bytes a pixel one picture is 512 * 512 * 4 = 1,048,576 bytes.
    /// </summary>
    private const int Size = 512;
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The first frame accounts for one read in each case. Only turning away adds a second, because
    /// a covered slab still counts as in sight.
    /// </summary>
    [Theory]
    [InlineData("look away", 2)]
    [InlineData("stay", 1)]
    [InlineData("cover", 1)]
    public void A_scene_texture_out_of_sight_is_read_again_from_its_kept_copy_when_it_comes_back(string meanwhile, int reads)
    {
        using var screen = VirtualScreen.Start();
        using var world = new World(new WorldOptions { DataPath = temp.Path, RethrowHookFailures = true });
        var camera = world.CreateObject("camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.Background = new Color(0f, 0f, 0.8f);

        // Drawn, the picture would be green; the kept copy is red.
        var kept = new KeptPicture();
        var texture = new Texture("kept", Size, Size, () => Solid(0, 255, 0));
        texture.UseStored(kept);
        var slab = world.CreateObject("slab");
        slab.Transform.Position = new Vector3(0f, 0f, 5f);
        slab.Transform.LocalScale = new Vector3(4f, 4f, 0.05f);
        var r = slab.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material.MainTexture = texture;
        // Unlit, so the pixel checked at the end has the texture's own colour.
        r.Material.Unlit = true;

        var shot = Path.Combine(temp.Path, "back.png");
        // The variable must be set before the window opens, and the window, declared inside the
        // block, closes before it is put back.
        using (NativeVariable.Set("DISPLAY", screen.Display))
        {
            using var window = new GameWindow(new GameWindowOptions { Width = 200, Height = 200, Sound = false, PauseInBackground = false, Antialias = false });
            window.RunFrame(world);
            if (meanwhile == "look away")
            {
                // Half a turn about y puts the slab, at z = 5, behind the camera.
                camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            }

            // An opaque overlay over the whole window hides the scene, which is not drawn but is still there beneath.
            var canvas = world.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var cover = world.CreateObject("cover", canvas.Transform);
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>().Color = Color.Black;
            // The overlay is built in every case but active only for "cover".
            canvas.SetActive(meanwhile == "cover");
            // Every case runs the same frames, long enough for a texture out of sight to be let
            // go.
            for (var i = 0; i < 120; i++)
            {
                window.RunFrame(world);
            }

            camera.Transform.EulerAngles = Vector3.Zero;
            canvas.SetActive(false);
            // A single frame after the return, so the texture must be back in the first picture
            // that shows it.
            window.RunFrame(world);
            Assert.True(window.WriteScreenshot(world, shot), "No screenshot was written.");
        }

        Assert.Equal(reads, kept.Reads);
        var middle = Screenshot.Load(shot).Pixel(100, 100);
        // Green here would mean the picture was drawn anew, and blue that the slab was missing.
        Assert.True(middle.R > 240 && middle.G < 16 && middle.B < 16, $"The texture came back as {middle}.");
    }

    [Fact]
    public void Textures_asked_for_ahead_come_back_one_a_frame_before_they_are_in_sight_and_stay()
    {
        using var screen = VirtualScreen.Start();
        using var world = new World(new WorldOptions { DataPath = temp.Path, RethrowHookFailures = true });
        var camera = world.CreateObject("camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var kept = new[] { new KeptPicture(), new KeptPicture() };
        var textures = new Texture[kept.Length];
        for (var i = 0; i < kept.Length; i++)
        {
            textures[i] = new Texture("kept" + i, Size, Size, () => Solid(0, 255, 0));
            textures[i].UseStored(kept[i]);
            var slab = world.CreateObject("slab" + i);
            // Centres at x = -1 and 1 with a width of 1.5 leave a gap of 0.5 between the slabs.
            slab.Transform.Position = new Vector3(i * 2f - 1f, 0f, 5f);
            slab.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0.05f);
            var r = slab.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube();
            r.Material.MainTexture = textures[i];
        }

        var asker = world.CreateObject("asker").AddComponent<Asker>();
        asker.textures = textures;
        // Off while the textures are meant to leave, since asking for them would keep them.
        asker.Enabled = false;
        var shot = Path.Combine(temp.Path, "back.png");
        using (NativeVariable.Set("DISPLAY", screen.Display))
        {
            using var window = new GameWindow(new GameWindowOptions { Width = 200, Height = 200, Sound = false, PauseInBackground = false, Antialias = false });
            window.RunFrame(world);
            camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            for (var i = 0; i < 120; i++)
            {
                window.RunFrame(world);
            }

            asker.Enabled = true;
            var reads = new List<string>();
            for (var i = 0; i < 4; i++)
            {
                window.RunFrame(world);
                // Taken after each frame. Both counts start at 1, so "2,1" and then "2,2" show one
                // texture read per frame, and the later frames add none.
                reads.Add($"{kept[0].Reads},{kept[1].Reads}");
            }

            // Asked for all along, they stay through what would have sent them away, and show without a read.
            for (var i = 0; i < 120; i++)
            {
                window.RunFrame(world);
            }

            camera.Transform.EulerAngles = Vector3.Zero;
            window.RunFrame(world);
            Assert.True(window.WriteScreenshot(world, shot), "No screenshot was written.");
            // The fifth entry, taken after turning back, must still be "2,2".
            reads.Add($"{kept[0].Reads},{kept[1].Reads}");

            Assert.Equal(["2,1", "2,2", "2,2", "2,2", "2,2"], reads);
        }

        // Left of the gap in the middle of the window. The material is not set to Unlit here, and
        // the bounds are wider than in the first test.
        var left = Screenshot.Load(shot).Pixel(60, 100);
        Assert.True(left.R > 200 && left.G < 30, $"The texture came back as {left}.");
    }

    /// <summary>
    /// Four bytes a pixel: red, green, blue and a full alpha.
    /// </summary>
    private static byte[] Solid(byte r, byte g, byte b) => [.. Enumerable.Repeat(new[] { r, g, b, (byte)255 }, Size * Size).SelectMany(p => p)];

    private sealed class Asker : Component
    {
        public Texture[] textures = [];

        protected override void Step()
        {
            foreach (var t in textures)
            {
                // Asks again on every step, which is what keeps the textures loaded once they are
                // back.
                World.Warmup.Ask(t);
            }
        }
    }

    private sealed class KeptPicture : IStoredPicture
    {
        public int Reads { get; private set; }

        public bool TryRead(Span<byte> pixels, Span<byte> tail)
        {
            // One call counts as one read, though it fills both spans.
            Reads++;
            Fill(pixels);
            Fill(tail);
            return true;
        }

        private static void Fill(Span<byte> bytes)
        {
            // Steps by whole pixels, so the length must be a multiple of four; an empty span is
            // left alone.
            for (var i = 0; i < bytes.Length; i += 4)
            {
                bytes[i] = 255;
                bytes[i + 1] = 0;
                bytes[i + 2] = 0;
                bytes[i + 3] = 255;
            }
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// GPU textures of engine textures, uploaded with their mipmaps made on the CPU. The texture's own bytes are dropped
/// after the upload, so the GPU texture stays for as long as the game holds the texture or, for a large one of the 3D
/// scene that the art cache can give again, until it has gone a second undrawn: a software GL driver keeps its
/// textures in the process's memory, and the menu's backdrop need not stay there through a run. Overlay textures
/// stay: a window that comes up over a screen would bring them back in the frame it appears.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Checked this often, in frames, for textures the game no longer holds.
    private const int SweepFrames = 600;

    // Checked this often, in frames, for scene textures out of sight; undrawn for OutOfSightFrames, they go.
    private const int OutOfSightCheck = 30;
    private const int OutOfSightFrames = 60;

    // Smaller ones stay: bringing many back at once would hold a frame up for little memory.
    private const int LargeBytes = 1 << 20;

    // Entries hold their texture weakly, so a texture the game lets go of frees its GPU texture too.
    private readonly ConditionalWeakTable<EngineTexture, TextureEntry> entries = [];
    private readonly List<TextureEntry> uploaded = [];
    private Texture2D white;
    private int frame;
    private int lastSceneFrame;

    /// <summary>A 1×1 white texture for surfaces without a texture of their own.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                white = Upload(new EngineTexture("white", 1, 1, [255, 255, 255, 255]));
            }

            return white;
        }
    }

    /// <summary>The GPU texture to draw <paramref name="texture"/> with this frame; <paramref name="scene"/> for the 3D pass.</summary>
    public Texture2D Get(EngineTexture? texture, bool scene = false)
    {
        if (texture == null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture, out var e))
        {
            if (!texture.HasPixels && !texture.CanReadAgain)
            {
                // Its bytes went with an upload to another window; there is nothing left to draw from.
                return White;
            }

            e = new TextureEntry { Gpu = Upload(texture), Owner = new WeakReference<EngineTexture>(texture) };
            texture.ReleasePixels();
            entries.Add(texture, e);
            uploaded.Add(e);
            ApplySampling(e, texture);
        }
        else if (e.Gpu.Id == 0)
        {
            // Back in sight: read again from the art cache.
            e.Gpu = Upload(texture);
            ApplySampling(e, texture);
        }

        e.LastDrawn = frame;
        e.Scene |= scene;

        if (e.Repeat != texture.Repeat || e.Smooth != texture.Smooth)
        {
            ApplySampling(e, texture);
        }

        return e.Gpu;
    }

    /// <summary>
    /// Call once a frame after the 3D pass, or in its place when an overlay hides it: what the scene showed when the
    /// overlay came up is still beneath it, and stays on the GPU for when the overlay goes, however long it stays up.
    /// </summary>
    public void SceneDone(bool hidden)
    {
        if (hidden)
        {
            foreach (var e in uploaded)
            {
                if (e.Scene && e.LastDrawn == lastSceneFrame)
                {
                    e.LastDrawn = frame;
                }
            }
        }

        lastSceneFrame = frame;
    }

    /// <summary>
    /// Brings the first of the asked-for textures that is not on the GPU there, one a frame so that no frame takes them
    /// all, and keeps every one asked for from going out of sight.
    /// </summary>
    public void Warm(IReadOnlyList<EngineTexture> asked)
    {
        var uploadedOne = false;
        for (var i = 0; i < asked.Count; i++)
        {
            var texture = asked[i];
            if (entries.TryGetValue(texture, out var e) && e.Gpu.Id != 0)
            {
                e.LastDrawn = frame;
            }
            else if (!uploadedOne)
            {
                Get(texture);
                uploadedOne = true;
            }
        }
    }

    /// <summary>
    /// Call once per drawn frame; now and then frees the GPU textures of textures the game has let go of, and of large
    /// scene textures out of sight that the art cache can give again.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % OutOfSightCheck == 0)
        {
            foreach (var e in uploaded)
            {
                if (e.Scene && e.Gpu.Id != 0 && frame - e.LastDrawn > OutOfSightFrames && e.Owner.TryGetTarget(out var texture)
                    && texture.ChainBytes >= LargeBytes && texture.CanReadAgain)
                {
                    Unload(e);
                }
            }
        }

        if (frame % SweepFrames != 0)
        {
            return;
        }

        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Owner.TryGetTarget(out _))
            {
                Unload(uploaded[i]);
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in uploaded)
        {
            Unload(e);
        }

        uploaded.Clear();
        entries.Clear();
        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
            white = default;
        }
    }

    private static void Unload(TextureEntry e)
    {
        if (e.Gpu.Id != 0)
        {
            Raylib.UnloadTexture(e.Gpu);
            e.Gpu = default;
        }
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        // Outside the managed heap, and freed at once: the mip chain of a large texture is a large, short-lived block.
        var bytes = texture.ChainBytes;
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            texture.FillMipChain(new Span<byte>(chain, bytes));
            return Upload(chain, texture, texture.Levels);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    private static unsafe Texture2D Upload(byte* data, EngineTexture texture, int levels)
    {
        var image = new Image
        {
            Data = data,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return Raylib.LoadTextureFromImage(image);
    }

    private static void ApplySampling(TextureEntry e, EngineTexture texture)
    {
        Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        if (texture.Levels > 1 && e.Gpu.Mipmaps <= 1)
        {
            // Turned smooth after its upload, when its bytes are gone: only GL can generate its mipmaps now.
            Raylib.GenTextureMipmaps(ref e.Gpu);
        }

        Raylib.SetTextureFilter(e.Gpu, !texture.Smooth ? TextureFilter.Point : e.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        e.Repeat = texture.Repeat;
        e.Smooth = texture.Smooth;
    }
}

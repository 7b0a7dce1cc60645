using Raylib_cs;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;

namespace Wickerbolt.Host;

/// <summary>GPU copies of engine textures, uploaded once and again only when their version moves.</summary>
internal sealed class TextureCache : IDisposable
{
    // Textures unused this many frames are freed, so pictures of past scenes do not pile up.
    private const int KeepFrames = 600;

    private readonly Dictionary<EngineTexture, TextureEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = [];
    private Texture2D white;
    private int frame;

    /// <summary>A 1×1 white texture for surfaces without a picture.</summary>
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

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Gpu = Upload(texture) };
            entries.Add(texture, e);
            ApplySampling(e, texture);
        }

        if (e.Repeat != texture.Repeat || e.Smooth != texture.Smooth)
        {
            ApplySampling(e, texture);
        }

        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Call once per drawn frame; now and then frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (texture, e) in entries)
        {
            if (frame - e.LastUsed > KeepFrames)
            {
                stale.Add(texture);
            }
        }

        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadTexture(entries[stale[i]].Gpu);
            entries.Remove(stale[i]);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
            white = default;
        }
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(TextureEntry e, EngineTexture texture)
    {
        Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        if (texture.Smooth && e.Gpu.Mipmaps <= 1 && (texture.Width > 1 || texture.Height > 1))
        {
            // Smaller copies keep a far floor from shimmering; they cost a third more memory.
            Raylib.GenTextureMipmaps(ref e.Gpu);
        }

        Raylib.SetTextureFilter(e.Gpu, !texture.Smooth ? TextureFilter.Point : e.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        e.Repeat = texture.Repeat;
        e.Smooth = texture.Smooth;
    }
}

using Raylib_cs;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// The game's font, its glyphs rasterised and packed into an atlas on a worker thread as soon as the window is open;
/// only the atlas texture's upload is left for the main thread. The atlas is cut to the rows the glyphs fill and kept
/// as one byte of coverage a pixel, and the glyphs' own images, which drawing text never reads, are let go.
/// </summary>
internal sealed unsafe class FontBuild
{
    // Space around each glyph in the atlas, as raylib's own loader leaves it.
    private const int Padding = 4;

    // Raylib's skyline packing fills 678 rows of the atlas where its rows of glyphs filled 924.
    private const int SkylinePacking = 1;

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private readonly int size;
    private readonly int[] codepoints;
    private readonly Lazy<Packed> packed;

    public FontBuild(int size, int[] codepoints)
    {
        this.size = size;
        this.codepoints = codepoints;
        packed = new Lazy<Packed>(Pack);
        _ = Task.Run(() => packed.Value);
    }

    /// <summary>On the main thread, waiting for the worker if it is not done: the font and its file, or no font and the file that failed (null: none found).</summary>
    public (Font? Font, string? Path) Finish()
    {
        var p = packed.Value;
        if (p.Glyphs == null)
        {
            return (null, p.Path);
        }

        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        if (texture.Id != 0 && p.Atlas.Format == PixelFormat.UncompressedGrayscale)
        {
            ReadAsCoverage(texture, p.TexParameteriv);
        }

        Raylib.UnloadImage(p.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(p.Glyphs, codepoints.Length);
            Raylib.MemFree(p.Recs);
            return (null, p.Path);
        }

        return (new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs }, p.Path);
    }

    private Packed Pack()
    {
        var path = FontLocator.Find();
        if (path == null)
        {
            return default;
        }

        GlyphInfo* glyphs;
        try
        {
            glyphs = Rasterise(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Packed { Path = path };
        }

        if (glyphs == null)
        {
            return new Packed { Path = path };
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, SkylinePacking);
        var used = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        }

        used = Math.Min(used, atlas.Height);
        var texParameteriv = GlExports.Find("glTexParameteriv");
        if (texParameteriv != 0 && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            atlas = Coverage(atlas, used);
        }
        else if (used < atlas.Height)
        {
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
        }

        return new Packed { Path = path, Glyphs = glyphs, Recs = recs, Atlas = atlas, TexParameteriv = texParameteriv };
    }

    // Raylib packs grey and coverage, and the grey is white throughout: the coverage alone is half the memory, on the
    // GPU too, for the same text.
    private static Image Coverage(Image grayAlpha, int rows)
    {
        var count = grayAlpha.Width * rows;
        var from = (byte*)grayAlpha.Data;
        var to = (byte*)Raylib.MemAlloc((uint)count);
        for (var i = 0; i < count; i++)
        {
            to[i] = from[(2 * i) + 1];
        }

        var coverage = new Image { Data = to, Width = grayAlpha.Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(grayAlpha);
        return coverage;
    }

    // Read as white with the coverage for alpha, as the grey-and-coverage atlas was.
    private static void ReadAsCoverage(Texture2D texture, nint texParameteriv)
    {
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(texture.Id);
        ((delegate* unmanaged<uint, uint, int*, void>)texParameteriv)(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    private GlyphInfo* Rasterise(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length == 0)
        {
            return null;
        }

        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            return Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
    }

    private struct Packed
    {
        public string? Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public nint TexParameteriv;
    }
}

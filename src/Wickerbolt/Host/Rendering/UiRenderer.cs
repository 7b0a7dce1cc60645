/*
 * Draws one frame of a world's overlay by walking a list of laid-out items in order, later ones
 * over earlier ones. Draw readies the font, zeroes the frame's counts, then sends each item by its
 * element's type to a picture or text path. Images and raw images first pass through Pressable,
 * which may change their rectangle and colour, and then share DrawPicture with screen textures.
 * GPU textures come from a TextureCache handed in from outside, while the font is obtained on the
 * first Draw and kept until Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.UI;
using EngineColor = Wickerbolt.Engine.Rendering.Color;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;
using UiImage = Wickerbolt.Engine.UI.Image;
using UiText = Wickerbolt.Engine.UI.Text;

namespace Wickerbolt.Host.Rendering;

/// <summary>Draws the screen overlay of a world, back to front: screen textures, images, raw images and texts.</summary>
public sealed class UiRenderer : IDisposable
{
    // Glyphs are rasterised once at this height and scaled for every text size.
    private const int FontBaseSize = 96;
    /// <summary>
    /// Outline offset as a share of the text size, with a floor of one pixel: size 48 gives 3.36
    /// pixels, while size 10 gives 0.7 and is raised to 1.
    /// </summary>
    private const float OutlineShare = 0.07f;
    private static readonly EngineColor PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly EngineColor DisabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>
    /// The diagonals are not normalised, so with thickness 2 a corner copy lies about 2.83 pixels
    /// away and a side copy 2.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly TextureCache textures;
    /// <summary>
    /// Keys are held weakly, so the cached lines of a text element go once the element is
    /// collected, with no removal here.
    /// </summary>
    private readonly ConditionalWeakTable<UiText, TextLines> texts = [];
    private readonly FontBuild fontBuild = new(FontBaseSize, Codepoints());
    private Font font;
    private bool fontLoaded;
    /// <summary>
    /// True only for a font taken from fontBuild. raylib's built-in font belongs to raylib and must
    /// not be unloaded here.
    /// </summary>
    private bool ownsFont;
    /// <summary>
    /// Extra gap between glyphs as a share of the text size: 0 for a loaded font, 0.1 for the
    /// built-in one, so size 20 gets 2 pixels.
    /// </summary>
    private float spacingShare;

    internal UiRenderer(TextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>What the last frame drew, for benchmarks.</summary>
    public UiDrawCounts DrawnLastFrame { get; private set; }

    /// <summary>Draws the laid-out items from the given one on, back to front.</summary>
    public void Draw(World world, IReadOnlyList<UiItem> items, int from)
    {
        EnsureFont(world);
        DrawnLastFrame = default;
        for (var i = from; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Element)
            {
                case ScreenTexture s:
                    DrawPicture(s.Texture, UiGeometry.ToRectangle(item.Rect), null, s.Color);
                    break;
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item);
                    break;
                case UiText text:
                    DrawText(text, item);
                    break;
            }
        }
    }

    /// <summary>
    /// Leaves the texture cache alone, since it was passed in. The flags are cleared so that a
    /// second call unloads nothing.
    /// </summary>
    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
        fontLoaded = false;
        ownsFont = false;
    }

    private void DrawImage(UiImage image, UiItem item)
    {
        var rect = UiGeometry.ToRectangle(item.Rect);
        // Without a sprite there is no ratio to keep, so the box is filled. The cast avoids
        // integer division: a 64 by 128 sprite has ratio 0.5, and in a 100 by 100 box becomes 50
        // wide, 25 from the left.
        if (image.PreserveAspect && image.Sprite != null)
        {
            rect = UiGeometry.Fit(item.Rect, image.Sprite.Width / (float)image.Sprite.Height);
        }

        var color = image.Color;
        Pressable(image, ref rect, ref color);
        DrawPicture(image.Sprite, rect, null, color);
    }

    private void DrawRaw(RawImage raw, UiItem item)
    {
        var rect = UiGeometry.ToRectangle(item.Rect);
        var color = raw.Color;
        Pressable(raw, ref rect, ref color);
        Rectangle? source = raw.Texture == null
            ? null
            : UiGeometry.SourceRect(raw.Texture.Width, raw.Texture.Height, raw.UvOffset.X, raw.UvOffset.Y, raw.UvSize.X, raw.UvSize.Y);
        DrawPicture(raw.Texture, rect, source, color);
    }

    /// <summary>A button's own graphic looks pressed while held and greyed while it cannot be used.</summary>
    private static void Pressable(Graphic g, ref Rectangle rect, ref EngineColor color)
    {
        var button = g.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled)
        {
            return;
        }

        // Tested before the press, so a button that cannot be used is greyed but never shrunk.
        if (!button.Interactable)
        {
            color *= DisabledTint;
            return;
        }

        if (button.IsPressed)
        {
            color *= PressedTint;
            // Shrinks about the centre: a 200 by 40 graphic becomes 190 by 38, moved in by 5 and
            // 1.
            rect = UiGeometry.Scale(rect, 0.95f);
        }
    }

    private void DrawPicture(EngineTexture? texture, Rectangle dest, Rectangle? source, EngineColor color)
    {
        if (color.A <= 0f || dest.Width == 0f || dest.Height == 0f)
        {
            return;
        }

        var tint = Colors.ToRaylib(color);
        if (texture == null)
        {
            Raylib.DrawRectangleRec(dest, tint);
            DrawnLastFrame = DrawnLastFrame with { Rectangles = DrawnLastFrame.Rectangles + 1 };
            return;
        }

        // Returning ahead of the cache lookup also means that no upload happens and no picture is
        // counted.
        if (texture.Clear)
        {
            // A blank digit of the score row, say: every pixel stays as it was, and a software renderer is spared it.
            return;
        }

        var gpu = textures.Get(texture);
        var src = source ?? new Rectangle(0f, 0f, texture.Width, texture.Height);
        Raylib.DrawTexturePro(gpu, src, dest, Vector2.Zero, 0f, tint);
        DrawnLastFrame = DrawnLastFrame with { Pictures = DrawnLastFrame.Pictures + 1 };
    }

    private unsafe void DrawText(UiText text, UiItem item)
    {
        // The outline fades with the text, so a fading label does not leave its outline behind.
        var outlineAlpha = text.Outline.A * text.Color.A;
        if (text.Value.Length == 0 || text.Color.A <= 0f)
        {
            return;
        }

        // Update must run before the line count, bytes or line starts are read, as they describe
        // the value last given.
        var lines = texts.GetValue(text, static _ => new TextLines());
        lines.Update(text.Value);
        var size = text.FontSize * item.PixelsPerUnit;
        if (size < 1f)
        {
            return;
        }

        var spacing = size * spacingShare;
        var rect = item.Rect;
        var blockHeight = size * lines.LineCount;
        // One Align value serves both axes: Top and Bottom are centred across, Left and Right are
        // centred vertically. Three lines of size 20 in a box 100 high start 20 down; a block
        // taller than its box spills equally above and below.
        var y = text.Align switch
        {
            TextAlign.Top => rect.Y,
            TextAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        var fill = Colors.ToRaylib(text.Color);
        var outline = Colors.ToRaylib(text.Outline.WithAlpha(outlineAlpha));
        var thickness = MathF.Max(1f, size * OutlineShare);
        DrawnLastFrame = DrawnLastFrame with { Texts = DrawnLastFrame.Texts + 1, Outlined = DrawnLastFrame.Outlined + (outlineAlpha > 0f ? 1 : 0) };
        // raylib takes raw pointers, so the buffer stays pinned while the lines are measured and
        // drawn. Each line is read up to its zero byte.
        fixed (byte* bytes = lines.Bytes)
        {
            for (var line = 0; line < lines.LineCount; line++, y += size)
            {
                var s = (sbyte*)(bytes + lines.LineStart(line));
                // An empty line draws nothing, but the loop still advances y, so the blank row
                // keeps its height.
                if (*s == 0)
                {
                    continue;
                }

                var width = Raylib.MeasureTextEx(font, s, size, spacing).X;
                var x = text.Align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                // Rounded to whole pixels before the outline offsets are added, so fill and
                // outline share one anchor.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (outlineAlpha > 0f)
                {
                    // Outline copies go first so that the fill lands on top of them.
                    for (var d = 0; d < OutlineDirections.Length; d++)
                    {
                        Raylib.DrawTextEx(font, s, at + OutlineDirections[d] * thickness, size, spacing, outline);
                    }
                }

                Raylib.DrawTextEx(font, s, at, size, spacing, fill);
            }
        }
    }

    private void EnsureFont(World world)
    {
        if (fontLoaded)
        {
            return;
        }

        // Set before the outcome is known, so a failed font is logged once and not tried again
        // every frame.
        fontLoaded = true;
        var (built, path) = fontBuild.Finish();
        if (built is { } loaded)
        {
            font = loaded;
            ownsFont = true;
            FontPath = path;
            spacingShare = 0f;
            // Glyphs are drawn at sizes other than their raster height, so they need smoothing
            // when scaled.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return;
        }

        world.App.Log(path == null
            ? "No TrueType font found on this machine; texts use raylib's built-in font."
            : $"Could not load the font '{path}'; texts use raylib's built-in font.");
        font = Raylib.GetFontDefault();
        spacingShare = 0.1f;
    }

    /// <summary>
    /// Gives 329 code points: 95, then 224, then 10 single ones. The gap from 127 to 159 holds
    /// control codes, which have no glyphs.
    /// </summary>
    private static int[] Codepoints()
    {
        // Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation texts tend to use.
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }
}

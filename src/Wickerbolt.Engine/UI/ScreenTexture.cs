using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>
/// A flat image in screen fractions: its object's position gives the centre (x from the left, y from the bottom)
/// and its local scale the width and height, each as a fraction of the screen's width and height.
/// </summary>
public sealed class ScreenTexture : Component
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Height follows the texture's proportions instead of the y scale, so digits keep their shape on any screen.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw order among screen textures.</summary>
    public int SortOrder { get; set; }

    public ScreenRect ScreenRect(int screenWidth, int screenHeight)
    {
        var p = Transform.Position;
        var s = Transform.LocalScale;
        var w = s.X * screenWidth;
        var h = PreserveAspect && Texture != null ? w * Texture.Height / Texture.Width : s.Y * screenHeight;
        return new ScreenRect(p.X * screenWidth - w * 0.5f, (1f - p.Y) * screenHeight - h * 0.5f, w, h);
    }
}

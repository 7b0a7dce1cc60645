using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>A sprite drawn into its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.UI;

/// <summary>The root of a screen overlay laid out on a portrait reference canvas scaled to fit the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>Canvases with a higher order are drawn later and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit: the reference canvas fitted inside the screen.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
}

namespace Wickerbolt.Host.Rendering;

/// <summary>What the overlay drew in one frame, for benchmarks.</summary>
/// <param name="Pictures">Textured quads: screen textures, images and raw images with a texture.</param>
/// <param name="Rectangles">Plain coloured rectangles.</param>
/// <param name="Texts">Text elements drawn.</param>
/// <param name="Outlined">Of those, the ones with an outline (eight more draws of the text each).</param>
public readonly record struct UiDrawCounts(int Pictures, int Rectangles, int Texts, int Outlined);

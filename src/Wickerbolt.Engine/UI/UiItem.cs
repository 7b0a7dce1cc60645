using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.UI;

/// <summary>One thing to draw on the screen overlay: an image, raw image, text or screen texture with its rectangle.</summary>
/// <param name="Element">The graphic or screen texture.</param>
/// <param name="Rect">Where, in screen pixels.</param>
/// <param name="PixelsPerUnit">Screen pixels per reference unit at this element (font sizes scale by it).</param>
public readonly record struct UiItem(Component Element, ScreenRect Rect, float PixelsPerUnit);

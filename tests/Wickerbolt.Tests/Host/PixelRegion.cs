namespace Wickerbolt.Tests.Host;

/// <summary>A rectangle of pixels, from the top left of the picture.</summary>
public readonly record struct PixelRegion(int X, int Y, int Width, int Height);

namespace Wickerbolt.Engine.App;

/// <summary>The size of the screen (window) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

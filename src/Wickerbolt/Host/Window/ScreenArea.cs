namespace Wickerbolt.Host.Window;

/// <summary>One screen of the desktop, in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

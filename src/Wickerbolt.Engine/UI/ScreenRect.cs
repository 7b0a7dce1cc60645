namespace Wickerbolt.Engine.UI;

/// <summary>A rectangle in screen pixels, y down from the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float px, float py) => px >= X && px <= X + Width && py >= Y && py <= Y + Height;

    public float CenterX => X + Width * 0.5f;
    public float CenterY => Y + Height * 0.5f;
}

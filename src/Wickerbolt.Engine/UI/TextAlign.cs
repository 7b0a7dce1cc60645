namespace Wickerbolt.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
}

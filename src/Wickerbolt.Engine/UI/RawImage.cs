using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>A texture drawn into its rectangle, tinted by its colour, showing part of it by a coordinate rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Vector2 UvOffset { get; set; } = Vector2.Zero;
    public Vector2 UvSize { get; set; } = Vector2.One;
}

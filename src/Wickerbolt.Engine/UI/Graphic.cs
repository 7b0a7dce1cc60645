using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>Something drawn on a canvas in a colour; it can catch clicks so that what lies beneath does not.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and goes to a button on this object or above it).</summary>
    public bool RaycastTarget { get; set; } = true;
}

using System.Numerics;

namespace Wickerbolt.Engine.Input;

/// <summary>A press or release of the primary pointer (mouse button, touch) at a screen position in pixels, y down.</summary>
public readonly record struct PointerEvent(bool Pressed, Vector2 Position);

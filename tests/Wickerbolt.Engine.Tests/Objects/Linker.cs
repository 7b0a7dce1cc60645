using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Objects;

/// <summary>Holds references of each kind that a copy must remap or keep.</summary>
public sealed class Linker : Component
{
    public GameObject? Child;
    public Transform? ChildTransform;
    public Probe? ChildProbe;
    public GameObject? Self;
    public GameObject? Outside;
    public object? AnyInside;
    public string Label = "";
}

using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Physics;

/// <summary>Marks an object as one body: trigger volumes among its descendants report to this object's components.</summary>
public sealed class Body : Component
{
}

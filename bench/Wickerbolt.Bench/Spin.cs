using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Bench;

/// <summary>Turns its object a little every frame, so that transforms change as in the game.</summary>
public sealed class Spin : Component
{
    protected override void Step()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.DeltaTime);
    }
}

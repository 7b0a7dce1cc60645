using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;

namespace Wickerbolt.Engine.Tests.Frames;

/// <summary>Runs its trigger volume back and forth through the body, counting the entries it hears of.</summary>
public sealed class Shuttle : Component
{
    private float direction = -1f;

    public int Entries { get; private set; }

    protected internal override void Step()
    {
        var z = Transform.Position.Z;
        if (z < -5f || z > 5f)
        {
            direction = -MathF.Sign(z);
        }

        Transform.Move(new Vector3(0, 0, direction * 12f * World.Time.DeltaTime));
    }

    protected internal override void OnTriggerEnter(BoxCollider other) => Entries++;
}

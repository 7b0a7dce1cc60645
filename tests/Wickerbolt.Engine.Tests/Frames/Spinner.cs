using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Frames;

/// <summary>Moves and turns its object a little every step, as scenery does.</summary>
public sealed class Spinner : Component
{
    private float angle;

    protected internal override void Step()
    {
        angle = (angle + 90f * World.Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0, angle, 0);
        Transform.Move(new Vector3(0, MathF.Sin(angle) * 0.01f, 0));
    }
}

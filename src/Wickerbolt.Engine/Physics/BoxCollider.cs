using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Physics;

/// <summary>A box in the object's local space; a trigger reports bodies that enter it, a solid box is such a body.</summary>
public sealed class BoxCollider : Component
{
    private List<BoxCollider> inside = [];

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }

    internal Vector3 PrevMin;
    internal Vector3 PrevMax;
    internal bool HasPrev;
    internal Vector3 Min;
    internal Vector3 Max;

    internal List<BoxCollider> Inside => inside;

    /// <summary>The object whose components hear about entries: the nearest body at or above this one, else this object.</summary>
    public GameObject ReportTarget
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Body>() != null)
                {
                    return t.GameObject;
                }
            }

            return GameObject;
        }
    }

    /// <summary>The world-space box that holds the collider now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = Transform.WorldMatrix;
        var half = Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    protected internal override void OnDisable()
    {
        // A volume that switches off forgets who was inside, so switching on again reports afresh.
        inside.Clear();
        HasPrev = false;
    }

    protected override void OnCloned()
    {
        inside = [];
        HasPrev = false;
    }
}

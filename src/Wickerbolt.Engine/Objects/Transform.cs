using System.Numerics;

namespace Wickerbolt.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, in a left-handed space
/// (x right, y up, z forward); Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values are worked out when read and kept until this transform or one above it changes. A stale
    // transform's descendants are all stale too, which lets marking stop early.
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseWorldMatrix;
    private Quaternion worldRotation;
    private Stale stale = Stale.All;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>Trigger detections done at the last direct placement; moves by <see cref="Move"/> do not count, so trigger sweeps skip only real jumps.</summary>
    internal int PlacedStamp { get; private set; } = -1;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
            MarkPlaced();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set
        {
            localRotation = FromEuler(value);
            Changed();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            localPosition = Parent == null ? value : Vector3.Transform(value, Parent.InverseWorldMatrix);
            Changed();
            MarkPlaced();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                return localRotation;
            }

            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = Quaternion.Concatenate(localRotation, Parent.Rotation);
                stale &= ~Stale.Rotation;
            }

            return worldRotation;
        }

        set
        {
            localRotation = Parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
            Changed();
        }
    }

    /// <summary>World rotation as Euler degrees (z, then x, then y).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((stale & Stale.World) != 0)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                stale &= ~Stale.World;
            }

            return worldMatrix;
        }
    }

    public Matrix4x4 InverseWorldMatrix
    {
        get
        {
            if ((stale & Stale.Inverse) != 0)
            {
                inverseWorldMatrix = Matrix4x4.Invert(WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
                stale &= ~Stale.Inverse;
            }

            return inverseWorldMatrix;
        }
    }

    /// <summary>Moves by a world-space offset; a trigger sweep follows such motion.</summary>
    public void Move(Vector3 worldDelta)
    {
        if (Parent == null)
        {
            localPosition += worldDelta;
            Changed();
            return;
        }

        var target = Position + worldDelta;
        localPosition = Vector3.Transform(target, Parent.InverseWorldMatrix);
        Changed();
    }

    /// <summary>Re-parents, keeping the world position when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        var world = Position;
        var worldRotation = Rotation;
        var objectWorld = GameObject.World;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            objectWorld.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            objectWorld.AddRoot(GameObject);
        }

        Changed();
        objectWorld.Tags.TreeChanged();

        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }

        objectWorld.Lifecycle.RefreshTree(GameObject);
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Changed();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.Changed();
    }

    internal int IndexOfChild(Transform child) => children.IndexOf(child);

    private void Changed()
    {
        if (stale == Stale.All)
        {
            return;
        }

        stale = Stale.All;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Changed();
        }
    }

    // Counted in detections, not frames: a placement after this frame's detection (animation, trigger handlers,
    // the host between frames) still belongs to the next one.
    private void MarkPlaced() => PlacedStamp = GameObject.World.Triggers.Detections;

    /// <summary>Euler degrees (x, y, z) applied z, then x, then y, to a rotation.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    /// <summary>A rotation back to Euler degrees in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix rows for row vectors; pitch comes from the forward vector's height.
        var m = Matrix4x4.CreateFromQuaternion(q);
        var cosPitch = MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22);
        var pitch = MathF.Atan2(-m.M32, cosPitch);
        float yaw;
        float roll;

        // Only a pitch within a hair of straight up or down loses the roll; a wider cut-off dropped real roll near 90°.
        if (cosPitch > 1e-4f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }

        const float toDeg = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * toDeg), Wrap(yaw * toDeg), Wrap(roll * toDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d >= 0f)
        {
            return d;
        }

        // A hair below zero plus 360 rounds to 360 itself, which the range leaves out.
        d += 360f;
        return d >= 360f ? 0f : d;
    }
}

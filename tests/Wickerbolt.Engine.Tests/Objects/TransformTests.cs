/*
 * Checks the rotation conventions of Transform and that world values stay in step with local ones
 * along a parent chain. The first tests set Euler angles and compare directions or the angles read
 * back. The next ones place, move and re-parent small hierarchies against results worked out by
 * hand. The last reads the world values once, changes something up the chain and compares them
 * with a calculation from local values alone, so a value kept too long is caught.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Used for directions, positions and matrix entries alike; the angle round trips allow ten
    /// times as much, 0.01 degrees.
    /// </summary>
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// An empty world for each test case, since xUnit creates the class anew and disposes it
    /// afterwards.
    /// </summary>
    private readonly World world = TestWorld.Create(_ => { });

    /// <summary>
    /// Rows with two turns fix the order. For (90, 90, 0), up (0, 1, 0) is pitched to (0, 0, 1) and
    /// then yawed to (1, 0, 0); yaw first would leave it at (0, 0, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler degrees, forward, up.
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1), new Vector3(-1, 0, 0) },
        { new Vector3(73.16f, 0, 0), new Vector3(0, -0.95711f, 0.28978f), new Vector3(0, 0.28978f, 0.95711f) },
        // x before y: the pitched-up vector is then yawed.
        { new Vector3(90, 90, 0), new Vector3(0, -1, 0), new Vector3(1, 0, 0) },
        // z before y: the rolled-over up vector is then yawed.
        { new Vector3(0, 90, 90), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
        // z before x.
        { new Vector3(90, 0, 90), new Vector3(0, -1, 0), new Vector3(-1, 0, 0) },
    };

    /// <summary>
    /// X stays within 90 degrees of level in all rows, because beyond that another triple describes
    /// the same turn: X = 100 equals X = 80 with Y and Z each turned by 180. The row with -1e-6
    /// guards the wrap: adding 360 to it in float rounds to exactly 360, which is outside the
    /// range.
    /// </summary>
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        // Set, read back.
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(359.66f, 227.22f, 3.7f), new Vector3(359.66f, 227.22f, 3.7f) },
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(73.16f, 0, 0), new Vector3(73.16f, 0, 0) },
        { new Vector3(300, 45, 200), new Vector3(300, 45, 200) },
        { new Vector3(85, 170, 10), new Vector3(85, 170, 10) },
        { new Vector3(89.5f, 30, 20), new Vector3(89.5f, 30, 20) },
        { new Vector3(89.95f, 30, 20), new Vector3(89.95f, 30, 20) },
        { new Vector3(270.5f, 300, 10), new Vector3(270.5f, 300, 10) },
        { new Vector3(271, 300, 350), new Vector3(271, 300, 350) },
        { new Vector3(0, 359.9f, 0.1f), new Vector3(0, 359.9f, 0.1f) },
        // Read back from 0 up to but not including 360.
        { new Vector3(-1e-6f, -1e-6f, -1e-6f), new Vector3(0, 0, 0) },
        { new Vector3(0, 360, 0), new Vector3(0, 0, 0) },
        { new Vector3(-30, 725, -0.5f), new Vector3(330, 5, 359.5f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_z_then_x_then_y_in_a_left_handed_space(Vector3 euler, Vector3 forward, Vector3 up)
    {
        var t = MakeObject().Transform;
        t.EulerAngles = euler;

        AssertNear(forward, t.Forward);
        AssertNear(up, t.Up);
        // The order of the operands sets the handedness: with up on y and forward on z, this
        // product gives +x.
        AssertNear(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Euler_angles_read_back_as_set_within_0_to_360(Vector3 set, Vector3 read)
    {
        var t = MakeObject().Transform;
        t.EulerAngles = set;

        var back = t.EulerAngles;

        // A plain difference without wrapping, so reading 360 where 0 is expected fails.
        Assert.Equal(read.X, back.X, Tolerance * 10);
        Assert.Equal(read.Y, back.Y, Tolerance * 10);
        Assert.Equal(read.Z, back.Z, Tolerance * 10);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 100f, 45f)]
    public void Euler_angles_straight_up_or_down_read_back_as_the_same_turn(float x, float y, float z)
    {
        var t = MakeObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Directions are compared instead of angles because Y and Z turn about the same axis here.
        // At X = 90 only Y minus Z counts, so (90, 30, 20) may just as well read back as (90, 10,
        // 0).
        var (forward, up) = (t.Forward, t.Up);

        t.EulerAngles = t.EulerAngles;

        AssertNear(forward, t.Forward);
        AssertNear(up, t.Up);
    }

    [Fact]
    public void A_child_follows_its_moved_turned_and_scaled_parent()
    {
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 3, 4);
        child.LocalPosition = new Vector3(1, 1, 1);
        child.LocalEulerAngles = new Vector3(90, 0, 0);

        // Scaled to (2, 3, 4), then z turns into x and x into -z.
        AssertNear(new Vector3(14, 3, -2), child.Position);
        // The child's own pitch points it straight down, and the parent's yaw about the vertical
        // leaves that unchanged.
        AssertNear(new Vector3(0, -1, 0), child.Forward);
        // With X at 90 the split between Y and Z is open; this expects the whole turn in Y and
        // zero in Z.
        AssertNear(new Vector3(90, 90, 0), child.EulerAngles);
    }

    [Fact]
    public void A_child_placed_in_world_space_stays_there_and_then_moves_with_its_parent()
    {
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 45, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // World values are set under a parent that is already moved, turned and scaled, so the
        // setters have to undo all three to get local values.
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(10, 20, 30);

        AssertNear(new Vector3(1, 2, 3), child.Position);
        AssertNear(new Vector3(10, 20, 30), child.EulerAngles);

        parent.Move(new Vector3(0, 1, 0));

        // The child rises by 1 and not by 2: the parent's scale applies to the child's local
        // offset, not to the parent's own movement.
        AssertNear(new Vector3(1, 3, 3), child.Position);
    }

    [Fact]
    public void Move_is_in_world_space_under_a_turned_parent()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateObject("child", parent).Transform;

        child.Move(new Vector3(0, 0, 2));

        AssertNear(new Vector3(0, 0, 2), child.Position);
        // The parent's yaw takes local x to world -z, so two units along world z are -2 on local
        // x.
        AssertNear(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Children_keep_their_order_and_re_parenting_keeps_the_world_pose()
    {
        var parent = world.CreateObject("parent").Transform;
        world.CreateObject("a", parent);
        world.CreateObject("b", parent);
        var other = world.CreateObject("c").Transform;
        other.Position = new Vector3(1, 2, 3);
        other.EulerAngles = new Vector3(0, 30, 0);
        parent.Position = new Vector3(-4, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // The pose is kept by default, although the new parent is both moved and turned; the child
        // joins at the end of the list.
        other.SetParent(parent);

        Assert.Equal(["a", "b", "c"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name));
        AssertNear(new Vector3(1, 2, 3), other.Position);
        AssertNear(new Vector3(0, 30, 0), other.EulerAngles);
        Assert.DoesNotContain(other, world.Roots);

        // Without keeping the pose, the local values stay as they are and now count from the world
        // origin.
        other.SetParent(null, keepWorldPosition: false);

        Assert.Contains(other, world.Roots);
        Assert.Equal(2, parent.ChildCount);
        // A transform cannot go below its own child, since that would close a loop in the parent
        // chain.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent.GetChild(0)));
    }

    /// <summary>
    /// Each name must match a case label in the test below; an unmatched one would change nothing.
    /// </summary>
    public static TheoryData<string> ChainChanges => ["parent moved", "grandparent turned", "grandparent scaled", "parent moved by Move", "re-parented keeping the pose", "re-parented as is", "made a root", "parent placed in world space", "copied pose"];

    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void World_values_read_once_follow_every_later_change_up_the_chain(string change)
    {
        var grand = world.CreateObject("grand").Transform;
        var parent = world.CreateObject("parent", grand).Transform;
        var child = world.CreateObject("child", parent).Transform;
        var other = world.CreateObject("other").Transform;
        grand.Position = new Vector3(1, 2, 3);
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 30, 0);
        child.LocalPosition = new Vector3(0, 0, 2);
        other.Position = new Vector3(-3, 0, 1);
        other.EulerAngles = new Vector3(20, 0, 10);
        // Reading before the change is the point of the test: it gives any stored world value the
        // chance to be out of date afterwards.
        ReadAll(child);

        switch (change)
        {
            case "parent moved": parent.LocalPosition = new Vector3(4, 0, 0); break;
            case "grandparent turned": grand.EulerAngles = new Vector3(0, 0, 45); break;
            case "grandparent scaled": grand.LocalScale = new Vector3(2, 1, 3); break;
            case "parent moved by Move": parent.Move(new Vector3(0, -1, 0)); break;
            case "re-parented keeping the pose": parent.SetParent(other); break;
            case "re-parented as is": parent.SetParent(other, keepWorldPosition: false); break;
            case "made a root": parent.SetParent(null, keepWorldPosition: false); break;
            case "parent placed in world space": parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            // The copy goes under "other" while the source chain is left alone, so the original
            // must keep its values and the copy needs its own, checked at the end.
            case "copied pose": world.Instantiate(parent.GameObject, other); break;
        }

        var fresh = Fresh(child);
        AssertNear(fresh, child.WorldMatrix);
        Assert.True(Matrix4x4.Invert(fresh, out var inverse));
        AssertNear(inverse, child.InverseWorldMatrix);
        AssertNear(fresh.Translation, child.Position);
        var rotation = Quaternion.Identity;
        // Rotation is gathered apart from the matrix because uneven scale above a turned parent,
        // as in "grandparent scaled", shears the matrix. Concatenate applies its first argument
        // first, so the child's turn comes before its ancestors'.
        for (var p = child; p != null; p = p.Parent)
        {
            rotation = Quaternion.Concatenate(rotation, p.LocalRotation);
        }

        AssertNear(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward);
        if (change == "copied pose")
        {
            // The first index is the copied parent, the second its child.
            var copy = other.GetChild(0).GetChild(0);
            AssertNear(Fresh(copy), copy.WorldMatrix);
        }
    }

    public void Dispose() => world.Dispose();

    private static void ReadAll(Transform t)
    {
        _ = t.WorldMatrix;
        _ = t.InverseWorldMatrix;
        _ = t.Rotation;
    }

    /// <summary>The world matrix worked out from the local values alone.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, turn, move, and then the same for each ancestor up to the root.
        var m = Matrix4x4.Identity;
        for (var p = t; p != null; p = p.Parent)
        {
            m *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
        }

        return m;
    }

    private GameObject MakeObject() => world.CreateObject("o");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        var d = expected - actual;
        // Judges the worst single entry, so one wrong element cannot be averaged away.
        var worst = new[] { d.M11, d.M12, d.M13, d.M14, d.M21, d.M22, d.M23, d.M24, d.M31, d.M32, d.M33, d.M34, d.M41, d.M42, d.M43, d.M44 }.Max(MathF.Abs);
        Assert.True(worst < Tolerance, $"Expected {expected}, got {actual}.");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }
}

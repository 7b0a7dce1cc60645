/*
 * Checks that instantiating an object copies its whole tree, with poses, component values and
 * states. The constructor builds one template with an active, an inactive and a disabled part,
 * plus a linker whose fields point inside and outside the tree. Tests copy it and compare the copy
 * with the template. Template and copies write to the same log, so a test that reads the log must
 * first silence the template.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly World world;
    private GameObject template = null!;
    private GameObject outside = null!;

    public InstantiateTests()
    {
        world = TestWorld.Create(w =>
        {
            outside = w.CreateObject("outside");
            template = w.CreateObject("gate");
            template.Tag = "gate";
            template.Transform.LocalPosition = new Vector3(1, 2, 3);
            template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            var left = w.CreateObject("left", template.Transform);
            left.Transform.LocalScale = new Vector3(2, 2, 2);
            var probe = Probe.On(left, log, "left");
            var hidden = w.CreateObject("hidden", template.Transform);
            hidden.SetActive(false);
            Probe.On(hidden, log, "hidden");
            var off = Probe.On(w.CreateObject("off", template.Transform), log, "off");
            off.Enabled = false;
            // An offset other than the default, so a copy that lost the material's values would be
            // noticed.
            left.AddComponent<MeshRenderer>().Material.MainTextureOffset = new Vector2(0.25f, 0);

            // Its references cover an object, a transform, a component and the linker's own
            // object, which must be redirected in a copy, and one outside object, which must not.
            var linker = template.AddComponent<Linker>();
            linker.Child = left;
            linker.ChildTransform = left.Transform;
            linker.ChildProbe = probe;
            linker.Self = template;
            linker.Outside = outside;
            linker.AnyInside = hidden;
            linker.Label = "kept";
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_copy_has_the_same_tree_and_local_poses()
    {
        var copy = world.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.Equal("gate", copy.Tag);
        Assert.Equal(["left", "hidden", "off"], Names(copy.Transform));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Compares directions rather than angles, since one rotation can be written as different
        // Euler angles.
        Assert.Equal(template.Transform.Forward, copy.Transform.Forward);
        Assert.Equal(new Vector3(2, 2, 2), copy.Find("left")!.Transform.LocalScale);
        Assert.Contains(copy.Transform, world.Roots);
    }

    [Fact]
    public void References_inside_the_tree_point_into_the_copy_and_references_outside_stay()
    {
        var parent = world.CreateObject("holder");

        var copy = world.Instantiate(template, parent.Transform);

        var linker = copy.RequireComponent<Linker>();
        var left = copy.Find("left")!;
        // Identity is checked because the template's child has the same name and an equal pose.
        Assert.Same(left, linker.Child);
        Assert.Same(left.Transform, linker.ChildTransform);
        Assert.Same(left.GetComponent<Probe>(), linker.ChildProbe);
        Assert.Same(copy, linker.Self);
        Assert.Same(copy.Find("hidden"), linker.AnyInside);
        Assert.Same(outside, linker.Outside);
        Assert.Equal("kept", linker.Label);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Redirecting the copy's references must leave the template's own untouched.
        Assert.Same(template.Find("left"), template.RequireComponent<Linker>().Child);
    }

    [Fact]
    public void Each_renderer_copy_has_its_own_material()
    {
        var a = world.Instantiate(template).Find("left")!.RequireComponent<MeshRenderer>();
        var b = world.Instantiate(template).Find("left")!.RequireComponent<MeshRenderer>();
        var original = template.Find("left")!.RequireComponent<MeshRenderer>();

        // Both copies exist before the change, so a shared material would show the new offset in
        // the other copy or in the template.
        a.Material.MainTextureOffset = new Vector2(0.5f, 0.5f);

        Assert.Equal(new Vector2(0.25f, 0), b.Material.MainTextureOffset);
        Assert.Equal(new Vector2(0.25f, 0), original.Material.MainTextureOffset);
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void The_copy_keeps_active_and_enabled_states_and_runs_its_own_lifecycle()
    {
        world.StepFrames(1);
        // The copy takes over this inactive state and so runs nothing yet; the template also stays
        // silent from here on. The log is cleared afterwards to drop the lines written up to this
        // point.
        template.SetActive(false);
        log.Clear();

        var copy = world.Instantiate(template);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(log);

        copy.SetActive(true);
        world.StepFrames(1);

        Assert.False(copy.Find("hidden")!.ActiveSelf);
        Assert.False(copy.Find("off")!.RequireComponent<Probe>().Enabled);
        Assert.True(copy.Find("left")!.RequireComponent<Probe>().Enabled);
        // Activation loads both probes on active objects, but the disabled one gets neither
        // enable, set-up nor step. The probe on the inactive child is not even loaded. Set-up and
        // step then wait for frame 2.
        Assert.Equal(["left load", "left enable", "off load", "left setup:2", "left step:2"], log);
    }

    private static string[] Names(Transform t) =>
        [.. Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.Name)];
}

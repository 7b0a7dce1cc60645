using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using static Wickerbolt.Game.Scenes.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The little set behind the menu: a floor, a back wall and a gate that zaps the pig in its menu sequence.</summary>
internal static class MenuSet
{
    /// <summary>Where the pig stands in the menu, seen side-on from the menu viewpoint.</summary>
    public static readonly Vector3 PigPlace = new(-56.45f, -0.45f, -12.6f);

    /// <summary>The pig's nose points to the viewer's left, turned a little towards the camera.</summary>
    public static readonly Vector3 PigAngles = new(0f, 70f, 0f);

    public static void Build(World world, GameArt art)
    {
        var set = Node(world, "menu_set", null, PigPlace);
        Solid(world, "menu_floor", set.Transform, Vector3.Zero, art.MenuFloorMesh, art.FloorTexture);
        var backdrop = Solid(world, "menu_backdrop", set.Transform, new Vector3(-2.2f, 0f, -2.1f), art.BackdropMesh, art.BackdropTexture);
        backdrop.Transform.LocalEulerAngles = new Vector3(0f, 227.22f, 0f);

        // The gate stands across the pig's path, a little ahead of its nose.
        var gate = Node(world, "menu_gate", set.Transform, Forward(0.62f));
        gate.Transform.LocalEulerAngles = new Vector3(0f, PigAngles.Y + 90f, 0f);
        gate.Transform.LocalScale = new Vector3(0.42f, 0.42f, 0.42f);
        var left = Solid(world, "trans_left", gate.Transform, new Vector3(-1.3f, Art.GateLayout.BeamHeight, 0f), art.TransHeadMesh, art.TransSheet, "trans_left");
        left.Material.Unlit = true;
        var right = Solid(world, "trans_right", gate.Transform, new Vector3(1.3f, Art.GateLayout.BeamHeight, 0f), art.TransHeadMesh, art.TransSheet, "trans_right");
        right.Material.Unlit = true;
        Solid(world, "post_left", gate.Transform, new Vector3(-1.55f, 0f, 0f), art.GatePost, art.GatePostTexture);
        Solid(world, "post_right", gate.Transform, new Vector3(1.55f, 0f, 0f), art.GatePost, art.GatePostTexture);
        var center = Glow(world, "trans_center", gate.Transform, new Vector3(0f, Art.GateLayout.BeamHeight, 0f), art.LaserBeamMesh, art.LaserSheet, BlendMode.Additive, 3, "trans_center");
        center.Transform.LocalScale = new Vector3(1.05f, 1f, 1f);
        Glow(world, "currents", gate.Transform, Vector3.Zero, art.CurrentStripMesh, art.CurrentSheet, BlendMode.Additive, 2, "currents").Enabled = false;
        Glow(world, "apsvietimas", gate.Transform, new Vector3(0f, 0.01f, 0f), art.LiveOverlayMesh, art.LightingSheet, BlendMode.Additive, 1, "apsvietimas").Enabled = false;
    }

    private static Vector3 Forward(float distance)
    {
        var yaw = PigAngles.Y * MathF.PI / 180f;
        // The model's nose is its +x; a turn by yaw about y carries +x to (cos, 0, −sin).
        return new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw)) * distance;
    }
}

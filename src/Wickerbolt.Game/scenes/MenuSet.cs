using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The little set behind the menu: a floor, a back wall and a gate that zaps the pig in its menu sequence. It is
/// built at twice the run's size so that the menu camera's drift of a unit each way reads as a gentle sway.
/// </summary>
internal static class MenuSet
{
    public const float Size = 2f;

    // The menu viewpoint and the directions it looks along and across (from its Euler angles (359.66, 227.22, 3.7)).
    private static readonly Vector3 Viewpoint = new(-54.25f, 0.37f, -10.52f);
    private static readonly Vector3 Ahead = new(-0.734f, 0f, -0.679f);
    private static readonly Vector3 Across = new(-0.679f, 0f, 0.734f);

    /// <summary>Floor height: below the lowest point of the camera's drift.</summary>
    private const float FloorY = -0.85f;

    /// <summary>
    /// Where the pig stands in the menu: seven units out, near the middle of the view, so that the camera's drift of a
    /// unit each way, which brings it 1.4 units nearer at one end, never takes the pig out of a narrow frame.
    /// </summary>
    public static readonly Vector3 PigPlace = Viewpoint + Ahead * 7f + Across * 0.25f + new Vector3(0f, FloorY - Viewpoint.Y, 0f);

    /// <summary>The pig's nose points to the viewer's left, turned a little towards the camera.</summary>
    public static readonly Vector3 PigAngles = new(0f, 28f, 0f);

    public static readonly Vector3 PigScale = new(45f * Size, 45f * Size, 45f * Size);

    public static void Build(World world, GameArt art)
    {
        var set = Node(world, "menu_set", null, PigPlace);
        var floor = Solid(world, "menu_room_floor", set.Transform, Vector3.Zero, art.RoomFloorMesh, art.PlanksTexture);
        floor.Transform.LocalScale = new Vector3(Size, 1f, Size);
        floor.Transform.LocalEulerAngles = new Vector3(0f, 227.22f, 0f);
        var rug = Solid(world, "menu_floor", set.Transform, new Vector3(0f, 0.004f, 0f), art.MenuFloorMesh, art.MenuRugTexture);
        rug.Transform.LocalScale = new Vector3(Size, 1f, Size);
        rug.Transform.LocalEulerAngles = new Vector3(0f, 227.22f, 0f);
        var backdrop = Solid(world, "menu_backdrop", set.Transform, Ahead * 3.2f, art.BackdropMesh, art.BackdropTexture);
        backdrop.Transform.LocalEulerAngles = new Vector3(0f, 227.22f, 0f);
        backdrop.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);

        // The gate stands across the pig's path, a little ahead of its nose.
        var gate = Node(world, "menu_gate", set.Transform, Nose(1.5f * Size));
        // Turned off square to the path so that the camera sees the beam across it, not the gate end-on.
        gate.Transform.LocalEulerAngles = new Vector3(0f, PigAngles.Y + 55f, 0f);
        gate.Transform.LocalScale = new Vector3(0.42f * Size, 0.42f * Size, 0.42f * Size);
        Solid(world, "trans_left", gate.Transform, new Vector3(-1.3f, GateLayout.BeamHeight, 0f), art.TransHeadMesh, art.TransSheet, "trans_left").Material.Unlit = true;
        Solid(world, "trans_right", gate.Transform, new Vector3(1.3f, GateLayout.BeamHeight, 0f), art.TransHeadMesh, art.TransSheet, "trans_right").Material.Unlit = true;
        Solid(world, "post_left", gate.Transform, new Vector3(-1.55f, 0f, 0f), art.GatePost, art.GatePostTexture);
        Solid(world, "post_right", gate.Transform, new Vector3(1.55f, 0f, 0f), art.GatePost, art.GatePostTexture);
        var center = Glow(world, "trans_center", gate.Transform, new Vector3(0f, GateLayout.BeamHeight, 0f), art.LaserBeamMesh, art.LaserSheet, BlendMode.Additive, 3, "trans_center");
        center.Transform.LocalScale = new Vector3(1.05f, 1f, 1f);
        Glow(world, "currents", gate.Transform, Vector3.Zero, art.CurrentStripMesh, art.CurrentSheet, BlendMode.Additive, 2, "currents").Enabled = false;
        Glow(world, "apsvietimas", gate.Transform, new Vector3(0f, 0.01f, 0f), art.MenuLightingMesh, art.LightingSheet, BlendMode.Additive, 1, "apsvietimas").Enabled = false;
    }

    private static Vector3 Nose(float distance)
    {
        var yaw = PigAngles.Y * MathF.PI / 180f;
        // The model's nose is its +x; a turn by yaw about y carries +x to (cos, 0, −sin).
        return new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw)) * distance;
    }
}

using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The corridor the run happens in: floor and walls, the gate template and the three side decorations.</summary>
internal static class CorridorSet
{
    /// <summary>Where the template waits, out of sight under the floor; the pool copies it.</summary>
    private static readonly Vector3 TemplatePlace = new(0f, -40f, 0f);

    public static void BuildCorridor(World world, GameArt art, GamePlay run)
    {
        var corridor = Node(world, "corridor", null, Vector3.Zero);
        var floor = Solid(world, "floor", corridor.Transform, Vector3.Zero, art.FloorMesh, art.FloorTexture);
        // The room's planks carry on past the low walls, so a wide screen never sees the end of the floor.
        var room = Solid(world, "room_floor", corridor.Transform, new Vector3(0f, -0.01f, 0f), art.RoomFloorAroundCorridor, art.PlanksTexture);
        var scroll = corridor.AddComponent<FloorScroll>();
        scroll.run = run;
        scroll.floors = [floor, room];
        scroll.tile = CorridorArt.FloorTile;
        var left = Solid(world, "wall_left", corridor.Transform, new Vector3(-3.6f, 0f, 0f), art.WallMesh, art.WallTexture);
        var right = Solid(world, "wall_right", corridor.Transform, new Vector3(3.6f, 0f, 0f), art.WallMesh, art.WallTexture);
        right.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        scroll.walls = [left, right];
        scroll.wallTile = CorridorArt.WallTile;
    }

    /// <summary>The two sparks of a near miss, hidden until a dead gate passes the pig.</summary>
    public static NearMiss BuildNearMiss(World world, GameArt art, GamePlay run)
    {
        var holder = Node(world, "near_miss", null, Vector3.Zero);
        var miss = holder.AddComponent<NearMiss>();
        miss.run = run;
        miss.sparks = new MeshRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            var spark = Glow(world, "spark" + i, holder.Transform, Vector3.Zero, art.SparkMesh, art.SparkTexture, BlendMode.Additive, 4);
            spark.Enabled = false;
            miss.sparks[i] = spark;
        }

        return miss;
    }

    /// <summary>The gate the pool copies: active, with its gate component off so that a fresh copy is free.</summary>
    public static GameObject BuildGateTemplate(World world, GameArt art)
    {
        var gate = Node(world, "laser", null, TemplatePlace);
        gate.AddComponent<Body>();
        gate.AddComponent<Movement>().Enabled = false;
        gate.AddComponent<GateSpan>();
        Solid(world, "side_right", gate.Transform, GateLayout.RightSidePiece, art.GatePost, art.GatePostTexture);
        var overlay = Glow(world, "live_overlay", gate.Transform, GateLayout.LiveOverlay, art.LiveOverlayMesh, art.LiveOverlay, BlendMode.Additive, 1);
        overlay.Enabled = false;
        Glow(world, "laser_beam", gate.Transform, GateLayout.LaserBeam, art.LaserBeamMesh, art.LaserSheet, BlendMode.Additive, 3);
        var trans = Node(world, "trans", gate.Transform, GateLayout.TransHolder);
        Solid(world, "trans_left", trans.Transform, GateLayout.TransLeft, art.TransHeadMesh, art.TransSheet).Material.Unlit = true;
        Solid(world, "trans_right", trans.Transform, GateLayout.TransRight, art.TransHeadMesh, art.TransSheet).Material.Unlit = true;
        var current = Glow(world, "current", gate.Transform, GateLayout.CurrentStrip, art.CurrentStripMesh, art.CurrentSheet, BlendMode.Additive, 2);
        var volume = current.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.45f, 0f);
        volume.Size = new Vector3(2f * (GateLayout.PostX - GateLayout.EmitterInset), 0.9f, 0.3f);
        current.GameObject.SetActive(false);
        Solid(world, "side_left", gate.Transform, GateLayout.LeftSidePiece, art.GatePost, art.GatePostTexture);
        return gate;
    }

    /// <summary>The three decorations, waiting inactive until a spawn places one.</summary>
    public static GameObject[] BuildDecorations(World world, GameArt art)
    {
        var parts = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var part = Node(world, "part" + (i + 1), null, new Vector3(-3.16f, 0f, -10f));
            var d = art.Decorations[i];
            for (var m = 0; m < d.Meshes.Count; m++)
            {
                Solid(world, "piece" + m, part.Transform, Vector3.Zero, d.Meshes[m], d.Texture);
            }

            part.SetActive(false);
            parts[i] = part;
        }

        return parts;
    }
}

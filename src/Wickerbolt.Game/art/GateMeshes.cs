using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The gate's meshes, each in its child's own space (see <see cref="GateLayout"/>).</summary>
internal static class GateMeshes
{
    /// <summary>Post 0.3 x 1.1 x 0.3 standing on its origin; symmetric, so one mesh serves both sides.</summary>
    public static Mesh SidePiece()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.06f, 0.34f), PostAtlas.Base, PostAtlas.Base, PostAtlas.Base);
        b.AddBox(new Vector3(0f, 0.52f, 0f), new Vector3(0.26f, 0.92f, 0.26f), PostAtlas.Side, PostAtlas.CapTop, PostAtlas.Base);
        b.AddBox(new Vector3(0f, 1.04f, 0f), new Vector3(0.31f, 0.12f, 0.31f), PostAtlas.CapSide, PostAtlas.CapTop, PostAtlas.Base);
        return b.Build("gate_side_piece");
    }

    /// <summary>Floor glow x +-1.5, z +-0.6, facing up; v runs along +z over the whole 0-1 range.</summary>
    public static Mesh LiveOverlay()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(1.5f, 0f, 0f), new Vector3(0f, 0f, 0.6f), UvRect.Full);
        return b.Build("gate_live_overlay");
    }

    /// <summary>
    /// The beam as a cross of two strips along x +-1.2: one tilted to face the run camera, one upright and two-sided
    /// for low views; UVs 0-1 across each strip.
    /// </summary>
    public static Mesh LaserBeam()
    {
        var b = new MeshBuilder();
        var right = new Vector3(GateLayout.BeamHalfLength, 0f, 0f);
        b.AddQuad(Vector3.Zero, right, new Vector3(0f, 0.29f, 0.957f) * 0.16f, UvRect.Full);
        b.AddDoubleQuad(Vector3.Zero, right, new Vector3(0f, 0.16f, 0f), UvRect.Full);
        return b.Build("gate_laser_beam");
    }

    /// <summary>The emitter head, centred on its origin; every face shows a whole trans cell; symmetric for both sides.</summary>
    public static Mesh TransHead()
    {
        var b = new MeshBuilder();
        var rim = new UvRect(0.01f, 0.01f, 0.03f, 0.03f);
        b.AddBox(Vector3.Zero, new Vector3(0.26f, 0.3f, 0.3f), UvRect.Full, UvRect.Full, UvRect.Full);
        b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(0.34f, 0.1f, 0.2f), rim, rim, rim);
        return b.Build("gate_trans_head", 1f, MeshBuilder.TopLight(0.55f));
    }

    /// <summary>The current curtain x +-1.2 from the floor to 0.9, two-sided; UVs 0-1 (v up).</summary>
    public static Mesh CurrentStrip()
    {
        var b = new MeshBuilder();
        b.AddDoubleQuad(new Vector3(0f, 0.46f, 0f), new Vector3(GateLayout.BeamHalfLength, 0f, 0f), new Vector3(0f, 0.44f, 0f), UvRect.Full);
        return b.Build("gate_current_strip");
    }
}

using System.Collections.Concurrent;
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

    /// <summary>The floor glow from x -half to +half, z +-0.6, facing up; its rings or chevrons repeat along x.</summary>
    public static Mesh LiveOverlay(float half)
    {
        var b = new MeshBuilder();
        foreach (var p in Pieces(half, OverlayTiling))
        {
            b.AddQuad(new Vector3(p.Middle, 0f, 0f), new Vector3(p.HalfLength, 0f, 0f), new Vector3(0f, 0f, 0.6f), p.Uv);
        }

        return b.Build("gate_live_overlay");
    }

    /// <summary>
    /// The beam from x -half to +half as a cross of two strips: one tilted to face the run camera, one upright and
    /// two-sided for low views. Its motif repeats along x at its own size, however long the beam.
    /// </summary>
    public static Mesh LaserBeam(float half)
    {
        var b = new MeshBuilder();
        foreach (var p in Pieces(half, BeamTiling))
        {
            var center = new Vector3(p.Middle, 0f, 0f);
            var right = new Vector3(p.HalfLength, 0f, 0f);
            b.AddQuad(center, right, new Vector3(0f, 0.29f, 0.957f) * 0.16f, p.Uv);
            b.AddDoubleQuad(center, right, new Vector3(0f, 0.16f, 0f), p.Uv);
        }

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

    /// <summary>The current curtain from x -half to +half, from the floor to 0.9, two-sided; v up.</summary>
    public static Mesh CurrentStrip(float half)
    {
        var b = new MeshBuilder();
        foreach (var p in Pieces(half, CurrentTiling))
        {
            b.AddDoubleQuad(new Vector3(p.Middle, 0.46f, 0f), new Vector3(p.HalfLength, 0f, 0f), new Vector3(0f, 0.44f, 0f), p.Uv);
        }

        return b.Build("gate_current_strip");
    }

    /// <summary>
    /// The overlay (post to post), the beam and the current strip (emitter to emitter) of a gate whose posts stand
    /// <paramref name="posts"/> either side of its middle. Every gate of one width shares one set.
    /// </summary>
    public static SpanMeshes ForSpan(float posts) => Spans.GetOrAdd(posts, static p =>
    {
        var reach = p - GateLayout.EmitterInset;
        return new SpanMeshes(LiveOverlay(p), LaserBeam(reach), CurrentStrip(reach));
    });

    private static readonly ConcurrentDictionary<float, SpanMeshes> Spans = new();

    /// <summary>
    /// How a gate texture repeats along a span: each end keeps a share of the texture's width whole (where it fades
    /// into an emitter or a post), and the stretch between repeats one tile that starts where the left end stops.
    /// The texture is drawn so that the tile, and the right end, join it without a seam. Length is the world length
    /// the whole texture covers at its own size.
    /// </summary>
    internal readonly record struct Tiling(float EndShare, float TileShare, float Length);

    internal static readonly Tiling BeamTiling = new(0.125f, 0.125f, 2f * GateLayout.BeamHalfLength);
    internal static readonly Tiling CurrentTiling = new(0.25f, 0.5f, 2f * GateLayout.BeamHalfLength);
    internal static readonly Tiling OverlayTiling = new(0.2f, 0.1f, 3f);

    private readonly record struct Piece(float X0, float X1, float U0, float U1)
    {
        public float Middle => (X0 + X1) / 2f;
        public float HalfLength => (X1 - X0) / 2f;
        public UvRect Uv => new(U0, 0f, U1, 1f);
    }

    private static List<Piece> Pieces(float half, Tiling tiling)
    {
        var end = tiling.EndShare * tiling.Length;
        var middle = 2f * (half - end);
        var pieces = new List<Piece>();
        if (middle <= 0f)
        {
            // Too short for a tile: the two ends meet in the middle, squeezed.
            pieces.Add(new Piece(-half, 0f, 0f, tiling.EndShare));
            pieces.Add(new Piece(0f, half, 1f - tiling.EndShare, 1f));
            return pieces;
        }

        var tiles = Math.Max(1, (int)MathF.Round(middle / (tiling.TileShare * tiling.Length)));
        var tile = middle / tiles;
        pieces.Add(new Piece(-half, -half + end, 0f, tiling.EndShare));
        for (var i = 0; i < tiles; i++)
        {
            var x0 = -half + end + i * tile;
            pieces.Add(new Piece(x0, x0 + tile, tiling.EndShare, tiling.EndShare + tiling.TileShare));
        }

        pieces.Add(new Piece(half - end, half, 1f - tiling.EndShare, 1f));
        return pieces;
    }
}

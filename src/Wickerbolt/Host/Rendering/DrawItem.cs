using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Host.Rendering;

/// <summary>One mesh to draw this frame, with its right-handed world matrix and what it sorts by.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public MeshEntry Mesh;
    public Matrix4x4 World;
    public float DistanceSquared;
    public int Sequence;
    public bool Mirrored;

    /// <summary>Near first, so that hidden pixels fail the depth test before they are shaded.</summary>
    public static int FrontToBack(DrawItem a, DrawItem b)
    {
        var d = a.DistanceSquared.CompareTo(b.DistanceSquared);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>By sort order, then far first, so each see-through surface blends over what lies behind it.</summary>
    public static int BackToFront(DrawItem a, DrawItem b)
    {
        var o = a.Renderer.SortOrder.CompareTo(b.Renderer.SortOrder);
        if (o != 0)
        {
            return o;
        }

        var d = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    }
}

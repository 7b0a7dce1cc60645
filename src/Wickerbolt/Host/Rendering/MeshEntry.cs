using System.Numerics;
using Raylib_cs;

namespace Wickerbolt.Host.Rendering;

/// <summary>One uploaded mesh with its local bounding sphere, to sort it and to leave it out when out of view.</summary>
internal sealed class MeshEntry
{
    public Mesh Gpu;
    public Vector3 Center;
    public float Radius;
    public int LastUsed;
}

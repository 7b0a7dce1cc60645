using System.Numerics;
using Raylib_cs;

namespace Wickerbolt.Host.Rendering;

/// <summary>One uploaded mesh with the local centre used to sort it.</summary>
internal sealed class MeshEntry
{
    public Mesh Gpu;
    public Vector3 Center;
    public int LastUsed;
}

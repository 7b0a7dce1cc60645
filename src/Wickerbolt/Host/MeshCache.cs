using Raylib_cs;
using EngineMesh = Wickerbolt.Engine.Rendering.Mesh;

namespace Wickerbolt.Host;

/// <summary>GPU copies of engine meshes, uploaded the first time each is drawn.</summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly Dictionary<EngineMesh, MeshEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private int frame;

    public MeshEntry Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            using var data = MeshData.From(mesh);
            e = new MeshEntry { Gpu = Upload(data), Center = data.Center };
            entries.Add(mesh, e);
        }

        e.LastUsed = frame;
        return e;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (mesh, e) in entries)
        {
            // The sweep runs every 600 frames, so an unused mesh lives a little over 600 to about
            // 1200 frames. At frame 1200, one stamped 599 goes (601 > 600), while one stamped 600
            // stays until 1800.
            if (frame - e.LastUsed > KeepFrames)
            {
                stale.Add(mesh);
            }
        }

        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadMesh(entries[stale[i]].Gpu);
            entries.Remove(stale[i]);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        entries.Clear();
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        // Drawing reads the GPU's copy alone, so all but the indices (whose presence tells raylib how to draw) go once
        // they are uploaded; raylib frees the indices when the mesh is unloaded.
        var m = data.Release();
        Raylib.UploadMesh(ref m, false);
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }
}

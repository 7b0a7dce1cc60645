/*
 * Keeps one GPU mesh per engine mesh object: Get uploads on a miss and stamps the entry with the
 * frame counter, which EndFrame advances and periodically checks to unload meshes long unused.
 */
using Raylib_cs;
using EngineMesh = Wickerbolt.Engine.Rendering.Mesh;

namespace Wickerbolt.Host.Rendering;

/// <summary>Vertex and index buffers of engine meshes, uploaded the first time each is drawn.</summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    /// <summary>
    /// Keyed by object identity, so a mesh whose arrays are changed in place keeps its old upload.
    /// </summary>
    private readonly Dictionary<EngineMesh, MeshEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private int frame;

    public MeshEntry Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            using var data = MeshData.From(mesh);
            e = new MeshEntry { Gpu = data.Upload(), Center = data.Center, Radius = data.Radius };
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
            // Sweeps come only every 600 frames, so a mesh last used at frame 599 goes at 1200, as
            // does one last used at 0.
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
}

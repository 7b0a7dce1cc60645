using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Gates;

/// <summary>
/// Keeps the pieces that span a gate between its side pieces: the live overlay from post to post, the beam, the
/// current strip and its trigger volume from emitter to emitter. The gate's set-up moves the side pieces for the
/// screen's shape; the spanning pieces are rebuilt to the new width the frame it happens.
/// </summary>
public sealed class GateSpan : Component
{
    private float half = float.NaN;

    protected override void Step()
    {
        var t = Transform;
        var posts = (t.GetChild(0).Position.X - t.GetChild(5).Position.X) / 2f;
        if (posts == half)
        {
            return;
        }

        half = posts;
        var meshes = GateMeshes.ForSpan(posts);
        Renderer(t.GetChild(1)).Mesh = meshes.Overlay;
        Renderer(t.GetChild(2)).Mesh = meshes.Beam;
        var current = t.GetChild(4);
        Renderer(current).Mesh = meshes.Current;
        var volume = current.GameObject.RequireComponent<BoxCollider>();
        volume.Size = volume.Size with { X = 2f * (posts - GateLayout.EmitterInset) };
    }

    private static MeshRenderer Renderer(Transform t) => t.GameObject.RequireComponent<MeshRenderer>();
}

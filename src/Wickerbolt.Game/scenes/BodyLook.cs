using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Scenes;

/// <summary>Keeps a separately animated part (a foot) in the body's look, normal or zapped.</summary>
public sealed class BodyLook : Component
{
    public MeshRenderer body = null!;

    protected override void Step() =>
        GameObject.RequireComponent<MeshRenderer>().Material.MainTexture = body.Material.MainTexture;
}

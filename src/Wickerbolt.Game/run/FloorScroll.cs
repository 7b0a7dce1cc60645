using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Run;

/// <summary>
/// Slides the floors' planks and the walls' panels towards the pig at the gates' speed, so the corridor, the
/// decorations and the gates travel together.
/// It follows the run: still on the menu and the tutorial, in the shock, after it and while time stands still.
/// </summary>
public sealed class FloorScroll : Component
{
    public GamePlay run = null!;

    /// <summary>The floors' renderers; their textures repeat every <see cref="tile"/> units along z.</summary>
    public MeshRenderer[] floors = [];

    /// <summary>World units along z of one repeat of the floor texture.</summary>
    public float tile = 6f;

    /// <summary>The walls' renderers; their textures run along u, repeating every <see cref="wallTile"/> units.</summary>
    public MeshRenderer[] walls = [];

    public float wallTile = 2f;

    protected override void Step()
    {
        if (!run.Running)
        {
            return;
        }

        var d = run.Travel * World.Time.DeltaTime;
        for (var i = 0; i < floors.Length; i++)
        {
            var m = floors[i].Material;
            m.MainTextureOffset = new Vector2(m.MainTextureOffset.X, Wrap(m.MainTextureOffset.Y + d / tile));
        }

        for (var i = 0; i < walls.Length; i++)
        {
            var m = walls[i].Material;
            m.MainTextureOffset = new Vector2(Wrap(m.MainTextureOffset.X + d / wallTile), m.MainTextureOffset.Y);
        }
    }

    // Kept within one repeat, so a long run does not lose precision.
    private static float Wrap(float offset) => offset - MathF.Floor(offset);
}

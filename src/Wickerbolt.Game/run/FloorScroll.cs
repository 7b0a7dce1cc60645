using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Run;

/// <summary>
/// Slides the floors' planks towards the pig at the gates' speed, so floor, decorations and gates travel together.
/// It follows the run: still on the menu and the tutorial, in the shock, after it and while time stands still.
/// </summary>
public sealed class FloorScroll : Component
{
    public GamePlay run = null!;

    /// <summary>The floors' renderers; their textures repeat every <see cref="tile"/> units along z.</summary>
    public MeshRenderer[] floors = [];

    /// <summary>World units along z of one repeat of the floor texture.</summary>
    public float tile = 6f;

    protected override void Step()
    {
        if (!run.Running)
        {
            return;
        }

        var shift = run.Travel * World.Time.DeltaTime / tile;
        for (var i = 0; i < floors.Length; i++)
        {
            var m = floors[i].Material;
            var v = m.MainTextureOffset.Y + shift;

            // Kept within one repeat, so a long run does not lose precision.
            m.MainTextureOffset = new Vector2(m.MainTextureOffset.X, v - MathF.Floor(v));
        }
    }
}

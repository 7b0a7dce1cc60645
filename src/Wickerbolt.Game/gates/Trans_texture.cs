/*
 * Rewrites the texture offset and scale of two child materials in each Step, so a value set
 * elsewhere lasts only until the next one.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Gates;

/// <summary>Holds the first two children on the sheet's (column 1, row 0) offset every frame.</summary>
public sealed class Trans_texture : Component
{
    private int stulpeliai = 2;
    private int eilutes = 2;

    protected override void Step()
    {
        var size = SpriteSheet.CellSize(stulpeliai, eilutes);
        // The zero factors cancel the cell size, which leaves (0, 1) whatever the grid.
        var offset = new Vector2(size.X * 0f, 1f - size.Y * 0f);
        Apply(Transform.GetChild(0), offset, size);
        Apply(Transform.GetChild(1), offset, size);
    }

    private static void Apply(Transform child, Vector2 offset, Vector2 size)
    {
        var m = child.GameObject.RequireComponent<MeshRenderer>().Material;
        m.MainTextureOffset = offset;
        m.MainTextureScale = size;
    }
}

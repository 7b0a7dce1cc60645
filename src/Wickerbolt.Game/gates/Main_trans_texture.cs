using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Gates;

/// <summary>Shows one chosen cell of its sheet, once, before its first frame.</summary>
public sealed class Main_trans_texture : Component
{
    public int stulpeliai = 2;
    public int eilutes = 2;

    /// <summary>The cell: x is the column, y the row, both from 1.</summary>
    public Vector2 matrix;

    protected override void Setup() =>
        SpriteSheet.Show(GameObject.RequireComponent<MeshRenderer>().Material, SpriteSheet.CellSize(stulpeliai, eilutes), matrix.X, matrix.Y);
}

using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Gates;

/// <summary>
/// Shows one cell of a texture grid: for cell size (sx, sy), column c and row r (from 1, rows from the top)
/// the main texture's offset becomes (sx × (c − 1), 1 − sy × r), then its scale (sx, sy).
/// </summary>
public static class SpriteSheet
{
    public static Vector2 CellSize(int columns, int rows) => new(1f / columns, 1f / rows);

    public static void Show(Material material, Vector2 cellSize, float column, float row)
    {
        material.MainTextureOffset = new Vector2(cellSize.X * (column - 1f), 1f - cellSize.Y * row);
        material.MainTextureScale = cellSize;
    }
}

using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>A rectangle of texture space: (U0, V0) lower left, (U1, V1) upper right.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);

    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);

    /// <summary>A cell of a grid laid over the texture, with rows counted from the top of the image.</summary>
    public static UvRect Cell(int column, int rowFromTop, int columns, int rows)
    {
        var v1 = 1f - rowFromTop / (float)rows;
        return new UvRect(column / (float)columns, v1 - 1f / rows, (column + 1) / (float)columns, v1);
    }
}

using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Gates;

/// <summary>Holds its own renderer on row 2 of a four-row sheet every frame.</summary>
public sealed class Trans_center_texture : Component
{
    private int stulpeliai = 1;
    private int eilutes = 4;

    protected override void Step()
    {
        var m = GameObject.RequireComponent<MeshRenderer>().Material;
        m.MainTextureOffset = new Vector2(0f, 0.5f);
        m.MainTextureScale = SpriteSheet.CellSize(stulpeliai, eilutes);
    }
}

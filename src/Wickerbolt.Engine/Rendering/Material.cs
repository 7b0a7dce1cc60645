using System.Numerics;

namespace Wickerbolt.Engine.Rendering;

/// <summary>The look of one renderer: main texture with offset and scale, a colour, blending and lighting.</summary>
public sealed class Material
{
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Drawn at full brightness, ignoring the light (glows, beams, screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces drawn.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Drawn after everything else and over it, whatever is in front (an x-ray look).</summary>
    public bool DrawOnTop { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}

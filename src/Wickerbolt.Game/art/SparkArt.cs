using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The little spark of a near miss: a white star with a soft glow, tinted by its material's colour.</summary>
internal static class SparkArt
{
    /// <summary>A 0.7 x 0.7 quad centred on its origin, facing -z (towards a camera whose rotation it copies), UV 0-1.</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(0.35f, 0f, 0f), new Vector3(0f, 0.35f, 0f), UvRect.Full);
        return b.Build("spark");
    }

    /// <summary>Four long rays and four short ones over a round glow, on clear; additive.</summary>
    public static Texture Texture()
    {
        const int Size = 128;
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint((x, y) =>
        {
            var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
            var r = p.Length();
            var angle = MathF.Atan2(p.Y, p.X);
            var rays = MathF.Pow(MathF.Abs(MathF.Cos(2f * angle)), 24f) * (1f - GlowRamp.SmoothStep(0.2f, 1f, r));
            var shortRays = MathF.Pow(MathF.Abs(MathF.Sin(2f * angle)), 24f) * (1f - GlowRamp.SmoothStep(0.1f, 0.55f, r)) * 0.6f;
            var glow = GlowRamp.Bell(r, 0.3f) * 0.7f + GlowRamp.Bell(r, 0.08f);
            var edge = 1f - GlowRamp.SmoothStep(0.85f, 1f, r);
            return GlowRamp.At(Color.White, Color.White, (glow + rays + shortRays) * edge);
        });
        return canvas.ToTexture("spark");
    }
}

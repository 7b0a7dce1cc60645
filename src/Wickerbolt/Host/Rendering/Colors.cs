using System.Numerics;
using EngineColor = Wickerbolt.Engine.Rendering.Color;

namespace Wickerbolt.Host.Rendering;

/// <summary>Engine colours (floats from 0 to 1) as raylib bytes and shader vectors.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Vector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

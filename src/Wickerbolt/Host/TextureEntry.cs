using Raylib_cs;

namespace Wickerbolt.Host;

/// <summary>One uploaded texture and the engine state it was last made from.</summary>
internal sealed class TextureEntry
{
    public Texture2D Gpu;
    public bool Repeat;
    public bool Smooth;
    public int LastUsed;
}

using Raylib_cs;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;

namespace Wickerbolt.Host;

/// <summary>One uploaded texture and the engine state it was last made from.</summary>
internal sealed class TextureEntry
{
    /// <summary>Id 0 while the copy is freed, out of sight, to be read again when next drawn.</summary>
    public Texture2D Gpu;

    /// <summary>The cache's frame at which it was last drawn.</summary>
    public int LastDrawn;

    /// <summary>The frames it may go undrawn before its copy is freed, if it can be read again.</summary>
    public int Patience;
    public bool Repeat;
    public bool Smooth;

    /// <summary>Held weakly, so that the texture can go when the game lets go of it.</summary>
    public required WeakReference<EngineTexture> Owner;
}

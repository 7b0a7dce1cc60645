using Raylib_cs;
using EngineTexture = Wickerbolt.Engine.Rendering.Texture;

namespace Wickerbolt.Host.Rendering;

/// <summary>One uploaded texture and the engine state it was last made from.</summary>
internal sealed class TextureEntry
{
    public Texture2D Gpu;
    public bool Repeat;
    public bool Smooth;

    /// <summary>The frame that last drew it; a GPU texture of id 0 was let go of while out of sight.</summary>
    public int LastDrawn;

    /// <summary>Drawn by the 3D pass, so that it may go while out of sight.</summary>
    public bool Scene;

    /// <summary>Held weakly, so that the texture can go when the game lets go of it.</summary>
    public required WeakReference<EngineTexture> Owner;
}

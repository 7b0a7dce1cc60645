namespace Wickerbolt.Engine.Rendering;

/// <summary>
/// Textures a screen will soon draw, asked for frame by frame while that screen is one step away: a host that keeps
/// textures on a GPU brings them there ahead of need, one a frame, and holds them while they are asked for, so the
/// screen's first frame does not upload them all at once. The asks are this frame's: the world forgets them as the
/// next frame begins. Headless, nothing comes of them.
/// </summary>
public sealed class TextureWarmup
{
    private readonly List<Texture> asked = [];

    /// <summary>The textures asked for in this frame, each once.</summary>
    public IReadOnlyList<Texture> Asked => asked;

    public void Ask(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!asked.Contains(texture))
        {
            asked.Add(texture);
        }
    }

    internal void Forget() => asked.Clear();
}

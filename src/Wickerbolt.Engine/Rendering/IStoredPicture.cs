namespace Wickerbolt.Engine.Rendering;

/// <summary>A kept copy of a texture's pixels and its mipmaps, such as a file of textures made before.</summary>
public interface IStoredPicture
{
    /// <summary>
    /// Reads the base level into <paramref name="pixels"/> and its mipmaps into <paramref name="tail"/> (empty
    /// when none are wanted); false when the copy is missing, of another size or damaged.
    /// </summary>
    bool TryRead(Span<byte> pixels, Span<byte> tail);
}

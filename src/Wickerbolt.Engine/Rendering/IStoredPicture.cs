namespace Wickerbolt.Engine.Rendering;

/// <summary>A kept copy of a texture's picture and its smaller copies, such as a file of pictures made before.</summary>
public interface IStoredPicture
{
    /// <summary>
    /// Reads the picture into <paramref name="pixels"/> and its smaller copies into <paramref name="tail"/> (empty
    /// when none are wanted); false when the copy is missing, of another size or damaged.
    /// </summary>
    bool TryRead(Span<byte> pixels, Span<byte> tail);
}

namespace Wickerbolt.Engine;

/// <summary>Text from outside (a key of a damaged file, an address), cut to what one line of a message can carry.</summary>
public static class Excerpt
{
    /// <summary>Enough to recognise what is quoted; a file can hold a key of megabytes.</summary>
    public const int MaxLength = 200;

    public static string Of(string? text)
    {
        if (text is not { Length: > MaxLength })
        {
            return text ?? "";
        }

        // Never half a character drawn from two halves of a surrogate pair.
        var cut = char.IsHighSurrogate(text[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return text[..cut] + "…";
    }
}

using System.Text;

namespace Wickerbolt.Server.Players;

/// <summary>A display name: letters, digits and single spaces between them, 3 to 16 characters.</summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>
    /// The name, or null with the reason it is refused. Letters come composed (é, not e and an accent): the server runs
    /// without the culture tables that would compose them, and a lone accent is no letter.
    /// </summary>
    public static string? Check(string? name, out string reason)
    {
        reason = "";
        if (name == null)
        {
            reason = "a name is needed";
            return null;
        }

        var length = 0;
        var previousSpace = true;
        foreach (var rune in name.EnumerateRunes())
        {
            var space = rune.Value == ' ';
            if (!space && !Rune.IsLetterOrDigit(rune))
            {
                reason = "a name has only letters, digits and spaces";
                return null;
            }

            if (space && previousSpace)
            {
                reason = "a name neither starts with a space nor has two in a row";
                return null;
            }

            previousSpace = space;
            length++;
        }

        if (previousSpace && length > 0)
        {
            reason = "a name does not end with a space";
            return null;
        }

        if (length is < MinLength or > MaxLength)
        {
            reason = $"a name is {MinLength} to {MaxLength} characters long";
            return null;
        }

        return name;
    }
}

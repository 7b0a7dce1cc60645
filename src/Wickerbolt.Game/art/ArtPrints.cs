using System.Globalization;
using System.IO.Hashing;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// What each of the game's pictures looks like as of this release, one checksum of its pixels and smaller copies per
/// picture, kept in the committed list <see cref="FileName"/> that a test holds in step with the drawing code. A kept
/// picture is only read back while its print is unchanged, so a release that redraws one picture redraws that one.
/// </summary>
internal static class ArtPrints
{
    public const string FileName = "art-prints.txt";

    /// <summary>No print: a picture missing from the list is always drawn, never read back.</summary>
    public const ulong None = 0;

    private static readonly Lazy<IReadOnlyDictionary<string, ulong>> Listed = new(Load);

    /// <summary>The prints of this release by picture name.</summary>
    public static IReadOnlyDictionary<string, ulong> Current => Listed.Value;

    /// <summary>The prints of <paramref name="textures"/> as listed, <see cref="None"/> for a picture not listed.</summary>
    public static ulong[] For(IReadOnlyList<Texture> textures) => [.. textures.Select(t => Current.GetValueOrDefault(t.Name, None))];

    /// <summary>The print of a picture as drawn now (never <see cref="None"/>).</summary>
    public static ulong Of(Texture texture)
    {
        var (pixels, tail) = texture.Picture();
        var print = XxHash3.HashToUInt64(tail, unchecked((long)XxHash3.HashToUInt64(pixels)));
        return print == None ? 1 : print;
    }

    /// <summary>The list's text for these pictures, one "name print" line each.</summary>
    public static string Format(IEnumerable<(string Name, ulong Print)> prints) =>
        string.Concat(prints.Select(p => $"{p.Name} {p.Print:x16}\n"));

    /// <summary>The list read back; a line it cannot read is a build fault, which the manifest test catches.</summary>
    public static Dictionary<string, ulong> Parse(string text)
    {
        var prints = new Dictionary<string, ulong>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = line.LastIndexOf(' ');
            if (space > 0 && ulong.TryParse(line.AsSpan(space + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var print))
            {
                prints[line[..space]] = print;
            }
        }

        return prints;
    }

    private static Dictionary<string, ulong> Load()
    {
        using var stream = typeof(ArtPrints).Assembly.GetManifestResourceStream(FileName);
        return stream == null ? [] : Parse(new StreamReader(stream).ReadToEnd());
    }
}

using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The shared colours of every piece of art, so that the scene and the art agree.</summary>
public static class Palette
{
    /// <summary>Colour 0: a light cyan-blue, clearly lighter than colour 1.</summary>
    public static readonly Color Blue = FromHex(0x2FC8FF);

    /// <summary>Colour 1: a deep orange-red.</summary>
    public static readonly Color Orange = FromHex(0xFF4B1F);

    public static readonly Color BlueCore = FromHex(0xD8FBFF);
    public static readonly Color OrangeCore = FromHex(0xFFE2B8);

    /// <summary>Suggested camera background behind the corridor: a deep warm plum.</summary>
    public static readonly Color Sky = FromHex(0x2A1F33);

    public static readonly Color Ink = FromHex(0x1F2340);
    public static readonly Color Cream = FromHex(0xFFF4DF);
    public static readonly Color Steel = FromHex(0x8C97A8);
    public static readonly Color SteelDark = FromHex(0x4A5264);
    public static readonly Color WoodLight = FromHex(0xD9A066);
    public static readonly Color WoodMid = FromHex(0xB97A45);
    public static readonly Color WoodDark = FromHex(0x7A4A2A);
    public static readonly Color Ginger = FromHex(0xE38A3E);
    public static readonly Color GingerDark = FromHex(0xB8652A);
    public static readonly Color Chocolate = FromHex(0x5B3A29);
    public static readonly Color Fur = FromHex(0xFFF8EE);
    public static readonly Color Pink = FromHex(0xF59BA8);
    public static readonly Color Eye = FromHex(0x1B1620);
    public static readonly Color Hay = FromHex(0xE9C55E);
    public static readonly Color Leaf = FromHex(0x5DBB4A);
    public static readonly Color Carrot = FromHex(0xF58A26);
    public static readonly Color Sage = FromHex(0x7FA88A);
    public static readonly Color Bone = FromHex(0xF7F3FF);
    public static readonly Color Zap = FromHex(0xFFE04A);
    public static readonly Color ButtonGreen = FromHex(0x4FCB5E);
    public static readonly Color ButtonBlue = FromHex(0x3D9CF0);
    public static readonly Color ButtonGrey = FromHex(0x9AA2B4);

    // The round buttons that lead out of the game, each in a colour of its own so they read apart at a glance.
    public static readonly Color ButtonOrange = FromHex(0xFF8A3D);
    public static readonly Color ButtonGold = FromHex(0xF2B630);
    public static readonly Color ButtonRed = FromHex(0xE5483B);
    public static readonly Color ButtonPurple = FromHex(0x9A66E0);
    public static readonly Color ButtonNavy = FromHex(0x4A67D6);
    public static readonly Color ButtonSky = FromHex(0x35B4F0);

    // The screens' texts. Over the scene they carry a dark outline; on the cream panels they stand alone.

    /// <summary>Big titles over the scene: the game's name, "GO!", the overlays' headlines.</summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);

    /// <summary>Subtitles and hints over the scene.</summary>
    public static readonly Color TextCream = new(1f, 0.96f, 0.88f);

    /// <summary>Long text on the consent and promotion panels.</summary>
    public static readonly Color PlumInk = new(0.2f, 0.14f, 0.24f);

    // Every text on the cream panels is dark enough to read at 4.5:1 against the panel's darker cream.

    /// <summary>Headings and captions on the cream panels of the consent, the promotion and the services.</summary>
    public static readonly Color Ember = new(0.62f, 0.24f, 0.04f);

    /// <summary>The share sheet's status line: a darker ember, for a line of small text.</summary>
    public static readonly Color DarkEmber = new(0.56f, 0.2f, 0.03f);

    /// <summary>Titles on the cream panels, printed without an outline: a deep orange-red, 4.7:1 on the darker cream.</summary>
    public static readonly Color PanelTitle = new(0.72f, 0.2f, 0.04f);

    /// <summary>Best scores on the cream panels.</summary>
    public static readonly Color DeepGold = new(0.52f, 0.3f, 0f);

    /// <summary>Quieter ink on the cream panels (dates, what earns an achievement, a locked line): still 4.5:1 on a band.</summary>
    public static readonly Color SoftInk = Ink.WithAlpha(0.78f);

    /// <summary>The heart beside a count of extra lives.</summary>
    public static readonly Color Heart = new(1f, 0.36f, 0.42f);

    /// <summary>Relative luminance (sRGB), the measure of lightness that colour-blind players still see.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The colour's hue and saturation at another relative luminance (as far as its brightest channel allows).</summary>
    public static Color WithLuminance(Color c, float luminance)
    {
        var k = luminance / MathF.Max(Luminance(c), 1e-4f);
        return new Color(Gamma(Linear(c.R) * k), Gamma(Linear(c.G) * k), Gamma(Linear(c.B) * k), c.A);
    }

    private static float Gamma(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static Color FromHex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

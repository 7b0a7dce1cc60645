using System.Globalization;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.UI;

/// <summary>A line or a few lines of text drawn in the system font.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private int shownNumber = int.MinValue;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            shownNumber = int.MinValue;
        }
    }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>An outline drawn around each glyph when its alpha is above zero.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Shows a number as plain decimal digits; the same number again allocates nothing.</summary>
    public void SetNumber(int number)
    {
        if (number == shownNumber)
        {
            return;
        }

        value = number.ToString(CultureInfo.InvariantCulture);
        shownNumber = number;
    }
}

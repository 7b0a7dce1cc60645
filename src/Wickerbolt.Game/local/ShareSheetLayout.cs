using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Local;

/// <summary>One arrangement of the share sheet (portrait or landscape): where its picture, texts and status go.</summary>
public sealed class ShareSheetLayout : Component
{
    public Text title = null!;
    public Image picture = null!;

    /// <summary>Stands in the picture's place while there is none.</summary>
    public Text pictureNote = null!;

    public Text message = null!;
    public Text status = null!;

    /// <summary>How many characters of the message fit on a line of this layout.</summary>
    public int lineLength = 36;
}

using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>One arrangement of the share sheet (portrait or landscape): where its picture, texts and status go.</summary>
public sealed class ShareSheetLayout : Component
{
    public Text title = null!;

    /// <summary>The picture's mount; it takes the picture's shape, as large as fits <see cref="pictureBox"/>.</summary>
    public RectTransform frame = null!;

    /// <summary>Reference units the mount adds around the picture on each side.</summary>
    public float frameBorder;

    public Vector2 pictureBox;
    public Image picture = null!;

    /// <summary>Stands in the picture's place while there is none.</summary>
    public Text pictureNote = null!;

    public Text message = null!;
    public Text status = null!;

    /// <summary>How many characters of the message fit on a line of this layout.</summary>
    public int lineLength = 36;

    /// <summary>Shapes the mount for a picture of this width over height.</summary>
    public void FitFrame(float aspect)
    {
        var size = pictureBox.X / pictureBox.Y > aspect ? new Vector2(pictureBox.Y * aspect, pictureBox.Y) : new Vector2(pictureBox.X, pictureBox.X / aspect);
        frame.SizeDelta = size + new Vector2(2f * frameBorder);
    }
}

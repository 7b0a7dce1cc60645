using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Bench;

/// <summary>Shows a number that changes every few frames, as a score does.</summary>
public sealed class Counter : Component
{
    public Text? Text { get; set; }

    protected override void Step()
    {
        Text?.SetNumber(World.Time.FrameCount / 30);
    }
}

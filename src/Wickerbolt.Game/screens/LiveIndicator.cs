using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows which colour is live right now, by symbol and hue, in a corner of the in-run display.</summary>
public sealed class LiveIndicator : Component
{
    public Texture blueLive = null!;
    public Texture orangeLive = null!;

    protected override void Step()
    {
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        // Colour 0 is live while mDown is set, colour 1 while it is not.
        GameObject.RequireComponent<Image>().Sprite = run.mDown ? blueLive : orangeLive;
    }
}

using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// While its window is up, the menu it can lead to is a click away: the menu's large pictures, let go of during the
/// run, are asked back ahead of need, so that coming back to the menu does not upload them all in one frame.
/// </summary>
public sealed class MenuAhead : Component
{
    public Texture[] pictures = [];

    protected override void Step()
    {
        for (var i = 0; i < pictures.Length; i++)
        {
            World.Warmup.Ask(pictures[i]);
        }
    }
}

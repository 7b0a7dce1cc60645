using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Sharing;

/// <summary>The maker's other games in the store. Unlike the other buttons, its event goes before the click sound.</summary>
public sealed class MoreGames : Component
{
    public GameSettings settings = null!;

    public void more()
    {
        AnalyticsLogs.Instance.LogButtonClick("More games");
        Sounds.Of(World).HandleClick();
        World.App.OpenUrl("market://search?q=pub:" + settings.PublisherName);
    }
}

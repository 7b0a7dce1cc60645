using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Sharing;

/// <summary>This game's page in the store, where the player can rate it.</summary>
public sealed class RateGame : Component
{
    public GameSettings settings = null!;

    public void rate()
    {
        Sounds.Of(World).HandleClick();
        AnalyticsLogs.Instance.LogButtonClick("Rate");
        World.App.OpenUrl("market://details?id=" + settings.BundleId);
    }
}

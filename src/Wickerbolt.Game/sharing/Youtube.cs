using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Sharing;

/// <summary>The maker's YouTube channel, at once and without a click sound.</summary>
public sealed class Youtube : Component
{
    public GameSettings settings = null!;

    public void you()
    {
        AnalyticsLogs.Instance.LogButtonClick("Youtube");
        World.App.OpenUrl(settings.YoutubeChannelPage);
    }
}

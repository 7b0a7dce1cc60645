using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;

namespace Wickerbolt.Game.Sharing;

/// <summary>The privacy-policy button: it opens the page, with no sound and no analytics event.</summary>
public sealed class PrivacyPolicy : Component
{
    /// <summary>The game's settings, where the page's address lives.</summary>
    public GameSettings settings = null!;

    public void OpenPrivacyPolicy() => World.App.OpenUrl(settings.PrivacyPage);
}

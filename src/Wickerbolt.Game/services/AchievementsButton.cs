using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Services;

/// <summary>Opens the games service's achievements screen, signing the player in first while nobody has been.</summary>
public sealed class AchievementsButton : Component
{
    public IGamesClient games = null!;

    private readonly Action<bool> signedIn;

    public AchievementsButton()
    {
        signedIn = _ =>
        {
            AdsManager.loggedIn = true;
            games.ShowAchievementsUI();
        };
    }

    public void achievements()
    {
        AnalyticsLogs.Instance.LogButtonClick("Achievements");
        if (AdsManager.loggedIn)
        {
            games.ShowAchievementsUI();
        }
        else
        {
            games.Authenticate(signedIn);
        }

        // The click is heard at once; it does not wait for the sign-in.
        Sounds.Of(World).HandleClick();
    }
}

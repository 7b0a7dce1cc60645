using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Services;

/// <summary>Opens the games service's leaderboard screen, signing the player in first while nobody has been.</summary>
public sealed class Leaderboard_button : Component
{
    public IGamesClient games = null!;

    private readonly Action<bool> signedIn;

    public Leaderboard_button()
    {
        signedIn = _ =>
        {
            AdsManager.loggedIn = true;
            games.ShowLeaderboardUI();
        };
    }

    public void leaderboard()
    {
        AnalyticsLogs.Instance.LogButtonClick("Leaderboard");
        if (AdsManager.loggedIn)
        {
            games.ShowLeaderboardUI();
        }
        else
        {
            games.Authenticate(signedIn);
        }

        // The click is heard at once; it does not wait for the sign-in.
        Sounds.Of(World).HandleClick();
    }
}

using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// A button that opens one of the games service's screens, signing the player in first while no sign-in has
/// answered yet; whatever the answer, the screen follows it. The click is heard at once, not after the sign-in.
/// </summary>
public abstract class GamesScreenButton : Component
{
    public IGamesClient games = null!;

    private readonly Action<bool> signedIn;

    protected GamesScreenButton()
    {
        signedIn = _ =>
        {
            AdsManager.loggedIn = true;
            ShowScreen();
        };
    }

    /// <summary>The button's name in its analytics event.</summary>
    protected abstract string ButtonName { get; }

    protected abstract void ShowScreen();

    protected void Press()
    {
        AnalyticsLogs.Instance.LogButtonClick(ButtonName);
        if (AdsManager.loggedIn)
        {
            ShowScreen();
        }
        else
        {
            games.Authenticate(signedIn);
        }

        Sounds.Of(World).HandleClick();
    }
}

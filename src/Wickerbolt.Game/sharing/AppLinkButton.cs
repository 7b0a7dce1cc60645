using System.Collections;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Sharing;

/// <summary>
/// A button that tries a service's app first and falls back to its web page a second later, unless the game was
/// paused or resumed meanwhile (the app took the player away).
/// </summary>
public abstract class AppLinkButton : Component, ILeavesApp
{
    /// <summary>Seconds of scaled game time the app link is given to take the player away.</summary>
    private const float AppWait = 1f;

    public GameSettings settings = null!;

    private bool leftApp;

    bool ILeavesApp.LeftApp
    {
        get => leftApp;
        set => leftApp = value;
    }

    // Both ways: a link that opened an app pauses the game, and coming back from it resumes it.
    protected override void OnAppPause(bool paused) => leftApp = true;

    /// <summary>The click: sound, then the button's event, then a fresh try of the app, waiting where the menu's fate cannot end it.</summary>
    protected void Press(string buttonName, Func<IEnumerator> open)
    {
        Sounds.Of(World).HandleClick();
        AnalyticsLogs.Instance.LogButtonClick(buttonName);
        leftApp = false;
        World.FindWithTag(LinkWaits.Tag)!.RequireComponent<LinkWaits>().Run(this, open());
    }

    protected IEnumerator OpenAppThenWeb(string appLink, string webPage) => AppThenWeb.Open(World.App, this, appLink, AppWait, webPage);
}

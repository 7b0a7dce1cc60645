using System.Collections;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Coroutines;

namespace Wickerbolt.Game.Sharing;

/// <summary>
/// Opens a page in its service's own app and, when the game was not left for that app within a wait, on the web.
/// Opening a link tells nothing back, so the owner's pause hook is the only sign that the app link worked.
/// </summary>
public static class AppThenWeb
{
    /// <summary>A resumable routine: the app link now, the web address after <paramref name="waitSeconds"/> of game time unless the game was left.</summary>
    public static IEnumerator Open(AppServices app, ILeavesApp owner, string appLink, float waitSeconds, string webAddress)
    {
        owner.LeftApp = false;
        app.OpenUrl(appLink);
        yield return new WaitForSeconds(waitSeconds);
        if (owner.LeftApp)
        {
            owner.LeftApp = false;
            yield break;
        }

        app.OpenUrl(webAddress);
    }
}

using System.Collections;

namespace Wickerbolt.Game.Sharing;

/// <summary>The maker's Facebook page: the Facebook app by the page's id, or else the web page by its name.</summary>
public sealed class FacebookButton : AppLinkButton
{
    public void fb() => Press("Facebook", OpenFacebookPage);

    public IEnumerator OpenFacebookPage() =>
        OpenAppThenWeb("fb://profile/" + settings.FacebookPageId, settings.FacebookWebRoot + settings.FacebookPageName + "?fref=ts");
}

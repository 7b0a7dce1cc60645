using System.Collections;

namespace Wickerbolt.Game.Sharing;

/// <summary>The maker's Twitter account: the Twitter app, or else the account's web page.</summary>
public sealed class Twitter : AppLinkButton
{
    public void tw() => Press("Twitter", OpenTwitterPage);

    public IEnumerator OpenTwitterPage() =>
        OpenAppThenWeb("twitter://user?screen_name=" + settings.TwitterAccount, settings.TwitterWebRoot + settings.TwitterAccount);
}

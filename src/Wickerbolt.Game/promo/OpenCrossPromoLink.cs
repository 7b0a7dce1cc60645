using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Promo;

/// <summary>The panel's open control: hides the panel and takes the player to the promoted app's store page or to a social page.</summary>
public sealed class OpenCrossPromoLink : Component
{
    public void openApp()
    {
        var promo = CrossPromo.Instance;
        promo.PanelUsed("Cross Promotion:Clicked to open:");
        promo.crossPromo.SetActive(false);

        // A social entry's bundle id is its kind word and dot-separated fields, so the fields follow the first dot.
        var link = CrossPromo.crossLink;
        var parts = link.Split('.');
        if (link.Contains("crossfacebook", StringComparison.Ordinal))
        {
            if (Needs(parts, 3))
            {
                promo.StartRoutine(promo.OpenFacebookPage(parts[1], parts[2]));
            }
        }
        else if (link.Contains("crosstwitter", StringComparison.Ordinal))
        {
            if (Needs(parts, 2))
            {
                promo.StartRoutine(promo.OpenTwitterPage(parts[1]));
            }
        }
        else if (link.Contains("crossinstagram", StringComparison.Ordinal))
        {
            if (Needs(parts, 2))
            {
                promo.StartRoutine(promo.OpenInstagramPage(parts[1]));
            }
        }
        else if (link.Contains("crossyoutube", StringComparison.Ordinal))
        {
            if (Needs(parts, 2))
            {
                promo.OpenYoutubePage(parts[1]);
            }
        }
        else
        {
            World.App.OpenUrl(link);
        }
    }

    private bool Needs(string[] parts, int count)
    {
        if (parts.Length >= count)
        {
            return true;
        }

        World.App.Log($"The promoted link '{CrossPromo.crossLink}' lacks the page it names; nothing is opened");
        return false;
    }
}

using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Promo;

/// <summary>The panel's close control: the background and the picture fade and the bot flies off; the scene hides the panel after.</summary>
public sealed class CloseCrossPromo : Component
{
    public void close()
    {
        var promo = CrossPromo.Instance;
        promo.PanelUsed("Cross Promotion:Close:");
        FonasFade.fadeout = true;
        var fade = promo.crossPromo.GetComponentInChildren<ImageFadeOut>();
        if (fade != null)
        {
            fade.Enabled = true;
        }

        promo.promoBot.GetComponentInChildren<Animator>()?.SetTrigger("flyout");
    }
}

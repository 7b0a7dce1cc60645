using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>Opens the panel of further buttons in place of the main one.</summary>
public sealed class btn_more : Component
{
    public GameObject main = null!;
    public GameObject more = null!;

    public void moreButtons()
    {
        Sounds.Of(World).HandleClick();
        main.SetActive(false);
        more.SetActive(true);
    }
}

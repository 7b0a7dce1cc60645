using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>Opens the panel of further buttons in place of the main one.</summary>
public sealed class btn_more : Component
{
    public GameObject main = null!;
    public GameObject more = null!;

    public void moreButtons()
    {
        AnalyticsLogs.Instance.LogButtonClick("More");
        Sounds.Of(World).HandleClick();
        main.SetActive(false);
        more.SetActive(true);
    }
}

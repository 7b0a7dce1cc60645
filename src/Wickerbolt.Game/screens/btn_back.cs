using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>Closes the panel of further buttons and shows the main one again.</summary>
public sealed class btn_back : Component
{
    public GameObject main = null!;
    public GameObject more = null!;

    public void back()
    {
        AnalyticsLogs.Instance.LogButtonClick("Back (more)");
        Sounds.Of(World).HandleClick();
        main.SetActive(true);
        more.SetActive(false);
    }
}

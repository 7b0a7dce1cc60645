using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>The further-buttons panel's daily run: as Play, but the run that follows is the day's, for the day's board.</summary>
public sealed class DailyRunButton : Component
{
    public StartButton start = null!;

    public void dailyRun()
    {
        AnalyticsLogs.Instance.LogButtonClick("Daily Run");
        World.FindWithTag("GU")!.RequireComponent<GamePlay>().daily = true;
        start.ShowTutorial();
    }
}

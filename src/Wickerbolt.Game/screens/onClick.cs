using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>The tutorial screen's tap control: it starts the run.</summary>
public sealed class onClick : Component
{
    public GameObject tutorial = null!;
    public GameObject ingame = null!;

    public void playGame()
    {
        Sounds.Of(World).HandleClick();
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        run.lerpCamera = true;
        AdsManager.skaitliukas += 1;
        StartDaily(run);
        run.Recorder.Begin(run);
        run.PlayerAnimation().CrossFade(GamePlay.RunClip(World.Random.Range(1, 4)), 0.2f);
        run.Enabled = true;
        run.part1.SetActive(false);
        run.part2.SetActive(false);
        run.part3.SetActive(false);
        tutorial.SetActive(false);
        ingame.SetActive(true);
    }

    /// <summary>
    /// A daily run starts from the day's seed in a scene where nothing has run yet (the menu is always a fresh scene),
    /// so every player's run of the day is the same run; the day is the one of this tap.
    /// </summary>
    private void StartDaily(GamePlay run)
    {
        run.dailyDay = null;
        if (!run.daily)
        {
            return;
        }

        run.daily = false;
        var day = DailyRun.Day(World.Clock.UtcNow);
        World.Random.Reseed(DailyRun.Seed(day));
        run.red = 0;
        run.blue = 0;
        run.dailyDay = day;
    }
}

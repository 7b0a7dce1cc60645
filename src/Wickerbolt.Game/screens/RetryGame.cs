/*
 * Puts a finished run back to its starting state without loading the scene. retry hides the three
 * parts, places the camera and calls restart1 for the run's values, then swaps the end window for
 * the tutorial. Play itself begins later, through onClick.playGame.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>The game-over window's retry: a fresh run from the tutorial screen, never back to the menu.</summary>
public sealed class RetryGame : Component
{
    public GameObject tutorial = null!;

    public void retry()
    {
        AnalyticsLogs.Instance.LogButtonClick("Retry");
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        run.part1.SetActive(false);
        run.part2.SetActive(false);
        run.part3.SetActive(false);
        run.gameOver = false;
        Sounds.Of(World).HandleClick();
        AdsManager.skaitliukas += 1;
        var cam = World.MainCamera!.Transform;
        cam.Position = new Vector3(0f, 4.4f, -4.78f);
        cam.EulerAngles = new Vector3(73.16f, 0f, 0f);
        run.PlayerAnimation().Play("idle");
        restart1();
        tutorial.SetActive(true);
        run.endWindow.SetActive(false);
    }

    public void restart1()
    {
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        run.survive = 0f;
        // While this is false colour 1 is live, so LiveIndicator shows orangeLive.
        run.mDown = false;
        run.stopped = false;
        // The score is static, so without this the next run would carry on from the old one.
        ScoreManager.score = 0;
        run.atstumas = 6.0f;
        run.playAnimation = false;
        run.SetPigLook(false);
        GamePlay.ParkGates(run.lasersList);
    }
}

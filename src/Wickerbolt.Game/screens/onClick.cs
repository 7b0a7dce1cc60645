using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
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
        run.Recorder.Begin(run);
        run.PlayerAnimation().CrossFade(GamePlay.RunClip(World.Random.Range(1, 4)), 0.2f);
        run.Enabled = true;
        run.part1.SetActive(false);
        run.part2.SetActive(false);
        run.part3.SetActive(false);
        tutorial.SetActive(false);
        ingame.SetActive(true);
    }
}

using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>The menu's Play button: the camera cuts to the tutorial view and the pig waits at its running place.</summary>
public sealed class StartButton : Component
{
    /// <summary>
    /// RetryGame sets its own position (0, 4.4, -4.78) instead of reading this, so a change of view
    /// needs both.
    /// </summary>
    public Vector3 cameraDown;
    public GameObject main_menu = null!;
    public GameObject tutorial = null!;

    public void startGame()
    {
        AnalyticsLogs.Instance.LogButtonClick("Play");
        ShowTutorial();
    }

    /// <summary>What Play does after its analytics event; the daily run goes the same way.</summary>
    internal void ShowTutorial()
    {
        AdsManager.skaitliukas += 1;
        Sounds.Of(World).HandleClick();
        var cam = World.MainCamera!;
        cam.GameObject.RequireComponent<CameraStart>().Enabled = false;
        var pig = World.FindWithTag("Player")!;
        pig.Transform.Position = new Vector3(0f, 0f, -4.67f);
        pig.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        pig.Transform.LocalScale = new Vector3(45f, 45f, 45f);
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        var anim = run.PlayerAnimation();
        anim.Stop();
        cam.Transform.Position = cameraDown;
        cam.Transform.EulerAngles = new Vector3(73.16f, 0f, 0f);
        cam.Orthographic = false;
        run.SetPigLook(false);
        anim.Play("idle");
        main_menu.SetActive(false);
        tutorial.SetActive(true);
    }
}

/*
 * Assembles the game scene in one pass of Build, from camera and light to the settings screen,
 * handing the objects to one another on the way. The order carries the wiring: the run controller
 * is made early, disabled, so that the corridor, near miss, music and pause card can refer to it,
 * and it receives its screens, pig looks and decorations once those exist. The landscape places
 * are recorded near the end, over the finished screens.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Bot;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Scenes;

/// <summary>The game scene: the menu set, the corridor, the pig, the run controller, the gate pool and the screens.</summary>
public static class GameSceneContent
{
    /// <summary>The tutorial screen's camera, where every run starts.</summary>
    public static readonly Vector3 CameraDown = new(0f, 4.4f, -4.78f);

    /// <summary>The camera during a run: high enough to see the gates coming, the pig near the bottom.</summary>
    public static readonly Vector3 CameraUp = new(0f, 6.8f, -4.4f);

    public static void Build(World world, GameOptions options, GamePlatform platform, GameSettings settings)
    {
        var art = GameArt.Shared;
        ServicesSet.Build(world, platform, settings);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.Background = art.Sky;
        // Near enough that the far end of the corridor fades into the dark where the gates come from.
        camera.FarClip = 28f;
        cam.AddComponent<CameraStart>();

        var light = world.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Ambient = new Color(0.5f, 0.48f, 0.58f);

        var gu = world.CreateObject("GU");
        gu.Tag = "GU";
        var run = gu.AddComponent<GamePlay>();
        run.Enabled = false;
        gu.AddComponent<ScoreManager>();
        // While its effect shows, SpeedView rewrites the camera's field of view and the sun's
        // colour on every step, so a value set elsewhere is overwritten. At rest it touches
        // neither.
        var speedView = cam.AddComponent<SpeedView>();
        speedView.run = run;
        speedView.view = camera;
        speedView.sun = sun;

        CorridorSet.BuildCorridor(world, art, run);
        MenuSet.Build(world, art);
        var template = CorridorSet.BuildGateTemplate(world, art);
        // Set before the pool is given the template, because the pool's gates are copies of it.
        template.RequireComponent<Movement>().gpgsIds = settings.GPGSIds;
        var pool = world.CreateObject("pool");
        pool.Tag = "pool";
        pool.AddComponent<PoolStart>().laser = template;
        var parts = CorridorSet.BuildDecorations(world, art);
        var nearMiss = CorridorSet.BuildNearMiss(world, art, run);
        var pig = PigModel.Build(world, art, MenuSet.PigPlace, MenuSet.PigAngles, MenuSet.PigScale);

        var screens = new ScreensBuilder(world, art);
        screens.Build();
        screens.Wire();
        screens.AddShareButton(settings, platform.Activity);
        screens.AddLinkButtons(settings);
        new ShareSheetBuilder(world, art).Build();
        // The search includes inactive objects, so a hidden button is found too; if the menu had
        // no StartButton, this line would throw.
        screens.MainMenu.GetComponentInChildren<StartButton>(includeInactive: true)!.cameraDown = CameraDown;
        var serviceButtons = new ServiceButtons(world, platform);
        serviceButtons.PlaceOnMorePanel(screens.MorePanel.Transform);
        serviceButtons.PlaceOnEndWindow(screens.EndWindow.Transform);

        run.ingame = screens.InGame;
        run.livesAnim = screens.LivesAnim;
        run.damageAnim = screens.DamageAnim;
        run.endWindow = screens.EndWindow;
        run.pigShader = art.PigShocked;
        run.pigDefault = art.PigNormal;
        run.cameraUp = CameraUp;
        run.gpgsIds = settings.GPGSIds;
        run.part1 = parts[0];
        run.part2 = parts[1];
        run.part3 = parts[2];
        // The assignment's target is evaluated before its value, so the quit question is built
        // first and the pause card second.
        QuitConfirmBuilder.Build(world, art).pause = PauseCardBuilder.Build(world, art, run);
        var music = BuildMusic(world, art, run, settings);
        var calm = gu.AddComponent<CalmLook>();
        calm.settings = settings;
        calm.run = run;
        calm.speedView = speedView;
        calm.nearMiss = nearMiss;
        calm.cue = screens.InGame.RequireComponent<PointCue>();
        calm.row = screens.InGame.GetComponentInChildren<ScoreRow>(includeInactive: true)!;
        // Taken before Apply runs, so that CalmLook holds the row's own pop as it was built.
        calm.pop = calm.row.pop;
        // The player's choice has to be in the settings, and CalmLook's fields filled, before
        // Apply is called below.
        settings.ReduceFlashing = PlayerChoices.Switch(world, PlayerChoices.ReduceFlashing, false);
        calm.Apply();
        pig.RequireComponent<Sounds>().volume = PlayerChoices.Loudness(world, PlayerChoices.SoundVolume, 1f);
        screens.AddSettingsButton(SettingsBuilder.Build(world, art, settings, music, calm));
        // Has to follow every call that adds to the menu, the further-buttons panel, the tutorial
        // or the game-over window. It looks controls up by name and throws if one is missing, such
        // as the share, link or service buttons, and it derives each landscape place from the
        // portrait place it finds at that moment.
        LandscapeLayout.Build(screens, art);

        if (options.Autoplay)
        {
            var bot = world.CreateObject("autoplay").AddComponent<AutoPlayer>();
            // A player who wants to play closes an advert, then the promotion, first.
            bot.Controls.AddRange([SceneNames.AdClose, SceneNames.PromoClose, SceneNames.Play, SceneNames.TutorialTap, SceneNames.Retry]);
        }
    }

    /// <summary>
    /// Both tunes are separate sources on one object, handed to the MusicBox together with the run;
    /// neither is started here.
    /// </summary>
    private static MusicBox BuildMusic(World world, GameArt art, GamePlay run, GameSettings settings)
    {
        var music = world.CreateObject("music");
        var box = music.AddComponent<MusicBox>();
        box.run = run;
        box.menuTune = Tune(music, art.Sounds.MenuTune);
        box.runTune = Tune(music, art.Sounds.RunTune);
        box.on = PlayerChoices.Switch(world, PlayerChoices.Music, settings.Music);
        box.volume = PlayerChoices.Loudness(world, PlayerChoices.MusicVolume, settings.MusicVolume);
        return box;
    }

    private static AudioSource Tune(GameObject music, AudioClip clip)
    {
        var tune = music.AddComponent<AudioSource>();
        tune.Clip = clip;
        tune.Loop = true;
        return tune;
    }
}

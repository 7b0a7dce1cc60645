/*
 * Tests the settings screen from a click on a control to its effects in the game, on disk and in
 * the next launch. Most tests build a GameFixture, press controls by name and read the outcome
 * through Read, PigLook, Caption or Face. Launches share their choices through the data folder, so
 * damaged values are planted by writing the preferences file before a game is built on it. The
 * tests of flashing count the different textures, or the brightest alpha, seen over a stretch of
 * frames.
 */
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class SettingsScreenTests
{
    // What a launch made of a setting, read from the game it built.
    public enum Effect
    {
        Mute,
        SoundVolume,
        MusicOn,
        MusicVolume,
        ReduceFlashing,
    }

    /// <summary>
    /// Loudness is stored in whole tenths, so 9 is read as 0.9. The rows start from fresh settings:
    /// sound is at 10, where a step up stays at 10, and music is at 7, so one step leads to 6 or 8.
    /// Switches are stored as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SettingsSound, "mute", 1, Effect.Mute, 1f)]
    [InlineData(SceneNames.SettingsVolumeDown, PlayerChoices.SoundVolume, 9, Effect.SoundVolume, 0.9f)]
    [InlineData(SceneNames.SettingsVolumeUp, PlayerChoices.SoundVolume, 10, Effect.SoundVolume, 1f)]
    [InlineData(SceneNames.SettingsMusic, PlayerChoices.Music, 0, Effect.MusicOn, 0f)]
    [InlineData(SceneNames.SettingsMusicDown, PlayerChoices.MusicVolume, 6, Effect.MusicVolume, 0.6f)]
    [InlineData(SceneNames.SettingsMusicUp, PlayerChoices.MusicVolume, 8, Effect.MusicVolume, 0.8f)]
    [InlineData(SceneNames.SettingsFlashing, PlayerChoices.ReduceFlashing, 1, Effect.ReduceFlashing, 1f)]
    public void Each_control_stores_its_choice_at_once_and_the_next_launch_reads_it(string control, string key, int stored, Effect effect, float read)
    {
        using var first = new GameFixture();
        first.Click(SceneNames.Settings);
        first.Click(control);
        // A new Preferences is opened on the file itself, so the choice must already have been
        // written and not just held in memory.
        Assert.Equal(stored, new Preferences(first.World.Store.FilePath).GetInt(key));
        Assert.Equal(read, Read(first, effect), 3);

        // The second game starts on the first one's folder, which makes it the next launch of the
        // same installation.
        using var next = new GameFixture(dataDir: first.DataDir);
        Assert.Equal(read, Read(next, effect), 3);
        // A choice that the game stored itself must not be reported as damaged.
        Assert.Empty(next.Log);
    }

    /// <summary>
    /// A bad value gives way to the default and is not moved to the nearest limit: -1 reads as full
    /// sound, not silence, and a music volume of 70 reads as 0.7, not 1. A switch that holds
    /// neither 0 nor 1 goes back to its default as well, on for the music and off for reduced
    /// flashing.
    /// </summary>
    [Theory]
    [InlineData(PlayerChoices.SoundVolume, 11, Effect.SoundVolume, 1f)]
    [InlineData(PlayerChoices.SoundVolume, -1, Effect.SoundVolume, 1f)]
    [InlineData(PlayerChoices.Music, 2, Effect.MusicOn, 1f)]
    [InlineData(PlayerChoices.MusicVolume, 70, Effect.MusicVolume, 0.7f)]
    [InlineData(PlayerChoices.ReduceFlashing, 5, Effect.ReduceFlashing, 0f)]
    public void A_damaged_stored_value_is_one_line_and_its_default(string key, int damaged, Effect effect, float read)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        var store = new Preferences(Path.Combine(dir, "preferences.json"));
        // The value is written and saved before the game is built, because it has to be there when
        // the launch reads it.
        store.SetInt(key, damaged);
        store.Save();

        using (var game = new GameFixture(dataDir: dir))
        {
            Assert.Equal(read, Read(game, effect), 3);
            Assert.Single(game.Log, line => line.Contains(key, StringComparison.Ordinal));

            // Said once: the menu's next scene load reads the default without a word.
            game.Click(SceneNames.Settings);
            game.Click(SceneNames.SettingsBack);
            game.StartRun();
            game.World.Scenes.Load(WickerboltGame.GameScene);
            game.Step(3);
            // Still one line in the whole log, so the second load of the scene has added none.
            Assert.Single(game.Log, line => line.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_stored_text_where_a_setting_belongs_is_damaged_too()
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        var store = new Preferences(Path.Combine(dir, "preferences.json"));
        // The key is right but holds text in place of a number, a different kind of damage from a
        // number out of range.
        store.SetString(PlayerChoices.SoundVolume, "loud");
        store.Save();
        using var game = new GameFixture(dataDir: dir);
        Assert.Equal(1f, Read(game, Effect.SoundVolume));
        Assert.Single(game.Log, line => line.Contains("\"loud\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Reduce_flashing_makes_the_shock_a_steady_look_in_a_run(bool reduce, int looks)
    {
        using var game = new GameFixture();
        if (reduce)
        {
            game.Click(SceneNames.Settings);
            game.Click(SceneNames.SettingsFlashing);
            game.Click(SceneNames.SettingsBack);
        }

        game.StartRun();
        var run = game.Run;
        // The two flags are set by hand to put the run into its shock without waiting for a gate.
        run.shock = true;
        run.stopped = true;
        var seen = new HashSet<Texture>();
        for (var i = 0; i < 60 && run.Enabled; i++)
        {
            game.Step();
            // The set keeps each texture once, so an alternating look ends with two entries and a
            // steady one with one, however many frames are seen.
            seen.Add(PigLook(game));
        }

        Assert.Equal(looks, seen.Count);
        // With a single look, this also fixes which one it is: the steady look must be pigShader's
        // and not the normal one.
        Assert.Contains(run.pigShader, seen);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Reduce_flashing_makes_the_menu_pigs_zap_a_steady_look(bool reduce, int looks)
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Settings);
        if (reduce)
        {
            game.Click(SceneNames.SettingsFlashing);
        }

        var seen = new HashSet<Texture>();
        var zapping = false;
        // Eight seconds of the menu, which must include a pass through scene2 for any look to be
        // collected. The settings stay open all the while.
        for (var i = 0; i < 60 * 8; i++)
        {
            game.Step();

            // The camera looks before the animation moves on: the zap's first frame is still the normal look.
            if (zapping && game.PigAnimation.IsPlaying("scene2"))
            {
                seen.Add(PigLook(game));
            }

            // Kept for the next round, so a frame is sampled only if scene2 was playing after the
            // frame before it as well.
            zapping = game.PigAnimation.IsPlaying("scene2");
        }

        Assert.Equal(looks, seen.Count);
        Assert.Contains(game.Run.pigShader, seen);
    }

    [Fact]
    public void The_effects_and_the_point_chime_play_at_the_chosen_loudness_the_click_included()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Settings);
        game.Click(SceneNames.SettingsVolumeDown);
        game.Click(SceneNames.SettingsVolumeDown);
        var sounds = game.Pig.RequireComponent<Sounds>();
        // Two steps down from 10 leave 8, and the clip must already be at 0.8 before the sounds
        // below are asked for.
        Assert.Equal(0.8f, sounds.clips[4].Volume, 3);
        sounds.HandleSound(2);
        sounds.HandlePoint();
        // Both are read after being played, so a handler that set a loudness of its own would be
        // caught.
        Assert.Equal((0.8f, 0.8f), (sounds.clips[2].Volume, sounds.point.Volume));
    }

    [Theory]
    [InlineData(false, "damage", 1f)]
    [InlineData(true, GamePlay.CalmDamage, 0.5f)]
    public void Reduce_flashing_makes_the_life_lost_flash_a_soft_glow(bool reduce, string state, float peak)
    {
        using var game = new GameFixture();
        // With a life in store, the hit costs that life and brings the flash, where it would
        // otherwise end the run.
        game.World.Store.SetInt("lives", 1);
        if (reduce)
        {
            game.Click(SceneNames.Settings);
            game.Click(SceneNames.SettingsFlashing);
            game.Click(SceneNames.SettingsBack);
        }

        game.StartRun();
        GameOverTests.HitPig(game);
        // The state is read right after the hit, since the animation may have moved on by the end
        // of the loop.
        Assert.Equal(state, game.Run.damageAnim.CurrentStateName);
        var flash = game.Run.damageAnim.GameObject.RequireComponent<Engine.UI.Image>();
        var brightest = 0f;
        for (var i = 0; i < 70; i++)
        {
            game.Step();
            brightest = MathF.Max(brightest, flash.Color.A);
        }

        // The brightest alpha must come within 0.1 of the peak without passing it: 0.9 to 1 for
        // the full flash, 0.4 to 0.5 for the calm one. The lower bound also fails a flash that
        // never appeared.
        Assert.InRange(brightest, peak - 0.1f, peak);
    }

    [Fact]
    public void Reduce_flashing_turns_the_runs_effects_off_at_once_and_back_to_the_deployments_strength()
    {
        using var game = new GameFixture();
        var view = game.World.MainCamera!.GameObject.RequireComponent<SpeedView>();
        var row = game.Run.GameObject.RequireComponent<CalmLook>().row;
        // The row's pop is kept before the switch sets it to 0, so the last check can ask for the
        // same value back.
        var pop = row.pop;
        game.Click(SceneNames.Settings);
        game.Click(SceneNames.SettingsFlashing);
        // No extra frame is stepped after the click, so the change has to reach the running
        // components as part of it.
        Assert.Equal((0f, 0f, true), (view.strength, row.pop, game.Run.reduceFlashing));
        game.Click(SceneNames.SettingsFlashing);
        Assert.Equal((1f, pop, false), (view.strength, row.pop, game.Run.reduceFlashing));
    }

    [Fact]
    public void Full_screen_and_the_window_reset_go_to_the_host_as_requests_and_the_switch_shows_them()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Settings);
        game.Click(SceneNames.SettingsFullScreen);
        // No host answers in this test, so the caption has to follow the request itself.
        Assert.Equal("ON", Caption(game, SceneNames.SettingsFullScreen));
        game.Click(SceneNames.SettingsWindowReset);
        Assert.Equal("OFF", Caption(game, SceneNames.SettingsFullScreen));

        // F11 in the host: the screen follows what the host tells.
        game.World.App.FullScreen = true;
        game.Step();
        Assert.Equal("ON", Caption(game, SceneNames.SettingsFullScreen));

        var asked = new List<WindowRequest>();
        // Takes the requests out one by one in the order they were made, until none is left.
        while (game.World.App.TakeWindowRequest(out var request))
        {
            asked.Add(request);
        }

        // Just the two clicks may have asked for something. The change told by the host must not
        // come back as a third request.
        Assert.Equal([WindowRequest.FullScreen, WindowRequest.ForgetPlace], asked);
    }

    [Fact]
    public void Esc_closes_the_settings_and_M_flips_the_switch_on_them_which_the_menus_shows_after()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Settings);
        game.World.Input.QueueCommand(InputCommand.ToggleMute);
        game.Step(2);
        Assert.Equal(1, game.World.Store.GetInt("mute"));
        // The sprite is compared by identity, so the switch must show the shared art for sound off
        // and not a lookalike.
        Assert.Same(GameArt.Shared.ButtonSoundOff, Face(game, SceneNames.SettingsSound));
        game.World.Input.QueueCommand(InputCommand.Back);
        game.Step(2);
        Assert.Null(game.World.FindByName(SceneNames.SettingsBack));
        Assert.NotNull(game.World.FindByName(SceneNames.Play));
        // The menu's own speaker button was not touched, so it has to have taken up the mute made
        // on the settings.
        Assert.Same(GameArt.Shared.ButtonSoundOff, Face(game, SceneNames.Mute));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void Every_settings_control_is_a_target_of_at_least_44_pixels_on_screen_and_none_overlaps(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.Click(SceneNames.Settings);
        string[] controls =
        [
            SceneNames.SettingsSound, SceneNames.SettingsVolumeDown, SceneNames.SettingsVolumeUp, SceneNames.SettingsMusic,
            SceneNames.SettingsMusicDown, SceneNames.SettingsMusicUp, SceneNames.SettingsFlashing, SceneNames.SettingsFullScreen,
            SceneNames.SettingsWindowReset, SceneNames.SettingsBack,
        ];
        // A control that is missing or has no rectangle throws here, so the checks below cover the
        // full list.
        var rects = controls.Select(c => (c, game.World.Ui.RectOf(game.World.FindByName(c)!)!.Value)).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.Width >= 44f && r.Height >= 44f, $"{name} is {r.Width} x {r.Height}.");
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the screen: {r}.");
            // A hit test at the centre must give the button itself, which fails if anything else
            // takes the click there.
            Assert.Same(game.World.FindByName(name)!.RequireComponent<Engine.UI.Button>(), game.World.Ui.HitTest(new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f))));
        }

        foreach (var (a, ra) in rects)
        {
            // Two rectangles overlap when they share ground on both axes. The comparisons are
            // strict, so controls that merely touch, one ending at 100 and the next starting at
            // 100, are accepted.
            Assert.DoesNotContain(rects, b => b.c != a && ra.X < b.Item2.X + b.Item2.Width && b.Item2.X < ra.X + ra.Width && ra.Y < b.Item2.Y + b.Item2.Height && b.Item2.Y < ra.Y + ra.Height);
        }
    }

    /// <summary>
    /// Gives each effect as one number so that a single theory can compare them all: switches
    /// become 1 or 0 and volumes stay fractions. Mute is read from the store, the others from the
    /// components that use them. The music object is looked up first whatever the effect, so it
    /// must be present in the scene.
    /// </summary>
    private static float Read(GameFixture game, Effect effect)
    {
        var music = game.World.FindByName("music")!.RequireComponent<MusicBox>();
        return effect switch
        {
            Effect.Mute => game.World.Store.GetInt("mute"),
            Effect.SoundVolume => game.Pig.RequireComponent<Sounds>().volume,
            Effect.MusicOn => music.on ? 1f : 0f,
            Effect.MusicVolume => music.volume,
            _ => game.Run.reduceFlashing ? 1f : 0f,
        };
    }

    /// <summary>
    /// The pig's look is the main texture now on its material, which the shock swaps, so comparing
    /// textures tells the looks apart.
    /// </summary>
    private static Texture PigLook(GameFixture game) => game.World.FindWithTag("pig")!.RequireComponent<MeshRenderer>().Material.MainTexture!;

    private static string Caption(GameFixture game, string control) => game.World.FindByName(control)!.GetComponentInChildren<Engine.UI.Text>()!.Value;

    private static Texture Face(GameFixture game, string control) => game.World.FindByName(control)!.RequireComponent<Engine.UI.Image>().Sprite!;
}

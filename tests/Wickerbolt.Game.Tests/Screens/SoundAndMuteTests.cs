/*
 * Checks which sounds the pig plays, how many times, and how the stored "mute" number silences
 * them. Each test drives a running game frame by frame, then reads the play counts on the Sounds
 * component and the sprite on the mute button. WithStored writes the preferences file before the
 * game starts, which is how a test picks its mute value and lives. Sounds are addressed by their
 * index in Sounds.clips, so the other tests rest on the order that the first one pins.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Store;
using Wickerbolt.Engine.UI;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class SoundAndMuteTests
{
    /// <summary>
    /// The two shocks have ids 0 and 1 and are written as plain numbers below.
    /// </summary>
    private const int Tap = 2;
    private const int LifeLost = 3;
    private const int Click = 4;

    [Fact]
    public void The_pig_carries_the_five_sounds_in_id_order_and_a_sound_asked_for_again_starts_over()
    {
        using var game = new GameFixture();
        var sounds = game.Pig.RequireComponent<Sounds>();
        Assert.Equal(["shock", "shock2", "tap", "life_lost", "click"], sounds.clips.Select(s => s.Clip!.Name));
        Assert.All(sounds.clips, s => Assert.Same(game.Pig, s.GameObject));

        sounds.HandleSound(LifeLost);
        // Five frames in, the clip is still running, so the next request meets a source that is
        // already playing.
        game.Step(5);
        Assert.True(sounds.clips[LifeLost].IsPlaying);
        sounds.HandleSound(LifeLost);
        game.Step();
        // The restart uses the same source: it is the only one started in this frame, and its
        // count goes from 1 to 2.
        Assert.Equal([sounds.clips[LifeLost]], game.World.Audio.StartedThisFrame);
        Assert.Equal(2, sounds.clips[LifeLost].PlayCount);

        // Started over, it lasts its full length from the second start.
        game.Step((int)(sounds.clips[LifeLost].Clip!.Length * 60f) - 2);
        // For a clip of 90 frames this is 89 frames after the second start but 95 after the first,
        // so it would be silent by now if the second request had been ignored.
        Assert.True(sounds.clips[LifeLost].IsPlaying);
    }

    [Fact]
    public void A_button_pressed_in_the_game_scenes_first_frame_clicks()
    {
        // A press and release within the game scene's first frame come after that frame's set-ups.
        var dir = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        using (var world = new World(new WorldOptions { DataPath = dir, Seed = 7, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } }))
        {
            world.Store.SetInt("dataConsent", 1);
            WickerboltGame.Install(world, new GameOptions());
            world.Start(WickerboltGame.StartScene);
            world.Step(GameFixture.Frame);
            var more = world.Ui.RectOf(world.FindByName(SceneNames.More)!)!.Value;
            // The tap waits in the queue until the next step, which handles press and release in
            // one frame.
            world.Input.QueueTap(new Vector2(more.CenterX, more.CenterY));
            world.Step(GameFixture.Frame);
            // The Back button shows that the press itself worked, so a missing click below could
            // only come from the sound.
            Assert.True(world.FindByName(SceneNames.Back)?.ActiveInHierarchy);
            var click = world.FindWithTag("Player")!.RequireComponent<Sounds>().clips[Click];
            Assert.Equal(1, click.PlayCount);
            Assert.Equal("click", click.Clip!.Name);
        }

        // The using block has disposed of the world by here, so the folder is removed only after
        // the world has finished with it.
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void Stored_mute_above_zero_silences_every_sound_and_the_button_shows_it(int? mute, bool heard)
    {
        using var game = WithStored(mute);
        var sounds = game.Pig.RequireComponent<Sounds>();
        for (var id = 0; id < 5; id++)
        {
            sounds.HandleSound(id);
        }

        // This plays clip 4 a second time, after the loop has already asked for it once.
        sounds.HandleClick();
        game.Step();
        Assert.Equal(heard ? [1, 1, 1, 1, 2] : [0, 0, 0, 0, 0], sounds.clips.Select(s => s.PlayCount));
        // Requests made since the last step count towards this one frame, and a clip asked for
        // twice is listed twice: five ids and one click make 6 starts from five sources.
        Assert.Equal(heard ? 6 : 0, game.World.Audio.StartedThisFrame.Count);
        Assert.Same(heard ? GameArt.Shared.ButtonSoundOn : GameArt.Shared.ButtonSoundOff, MuteImage(game));
    }

    /// <summary>
    /// The new value depends only on whether the old one was above zero: unset and -1 become 1,
    /// while 1 and 7 become 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(7, 0, false)]
    public void Toggle_flips_the_switch_saves_it_at_once_and_clicks_under_the_old_setting(int? before, int after, bool clickHeard)
    {
        using var game = WithStored(before);
        game.Click(SceneNames.Mute);
        Assert.Equal(after, game.World.Store.GetInt("mute"));
        // A second Preferences reads the file afresh, so this passes only if the toggle wrote to
        // disk and not just to the store in memory.
        Assert.Equal(after, new Preferences(game.World.Store.FilePath).GetInt("mute"));
        // Switching the sound off is still heard, because the click comes while it is on;
        // switching it back on is silent.
        Assert.Equal(clickHeard ? 1 : 0, Plays(game, Click));
        Assert.Same(after > 0 ? GameArt.Shared.ButtonSoundOff : GameArt.Shared.ButtonSoundOn, MuteImage(game));
    }

    [Fact]
    public void Two_toggles_from_sound_on_restore_it_and_play_exactly_one_click()
    {
        using var game = new GameFixture();
        game.Click(SceneNames.Mute);
        game.Click(SceneNames.Mute);
        Assert.Equal(0, game.World.Store.GetInt("mute"));
        Assert.Equal(1, Plays(game, Click));
        Assert.Same(GameArt.Shared.ButtonSoundOn, MuteImage(game));

        // The game-over window has its own switch, which shows the state when it first comes up.
        game.Click(SceneNames.Mute);
        game.StartRun();
        GameOverTests.HitPig(game);
        game.Step(70);
        Assert.True(game.Run.endWindow.ActiveSelf);
        Assert.Same(GameArt.Shared.ButtonSoundOff, MuteImage(game));
    }

    [Fact]
    public void A_flipping_tap_plays_the_tap_a_lost_life_the_sting_and_the_fatal_hit_one_of_the_shocks()
    {
        // With one life stored, the first hit costs that life and only the second ends the run.
        using var game = WithStored(null, lives: 1);
        game.StartRun();
        game.Tap();
        Assert.Equal(1, Plays(game, Tap));

        GameOverTests.HitPig(game);
        Assert.Equal(1, Plays(game, LifeLost));
        // Either shock may be the one that plays, so the two counts are added together here and
        // after the fatal hit.
        Assert.Equal(0, Plays(game, 0) + Plays(game, 1));

        GameOverTests.HitPig(game);
        Assert.True(game.Run.stopped);
        Assert.Equal(1, Plays(game, 0) + Plays(game, 1));

        // The shock sequence ignores taps, and so does the sound.
        game.World.Input.QueueTap(Vector2.Zero);
        game.Step();
        Assert.Equal(1, Plays(game, Tap));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_menu_zaps_once_per_pass_of_its_second_clip_with_both_shocks_over_time_and_none_when_muted(int mute)
    {
        using var game = WithStored(mute);
        var anim = game.PigAnimation;
        var passes = 0;
        var was2 = false;
        // Sixty frames a second for 30 seconds, long enough for the menu animation to come round
        // several times.
        for (var i = 0; i < 60 * 30; i++)
        {
            game.Step();
            var now2 = anim.IsPlaying("scene2");
            // Only the change from not playing to playing counts, so false, true, true, false,
            // true makes two passes.
            passes += now2 && !was2 ? 1 : 0;

            // The clip may start in the animation phase, after the camera's step; one frame in, the zap is spent, muted or not.
            if (now2 && was2)
            {
                Assert.False(game.Camera.GameObject.RequireComponent<CameraStart>().ZapDue);
            }

            was2 = now2;
        }

        // Guards the checks below, which would mean little if the clip had hardly played.
        Assert.True(passes >= 4, $"scene2 played {passes} times");
        var (first, second) = (Plays(game, 0), Plays(game, 1));
        if (mute > 0)
        {
            Assert.Equal((0, 0), (first, second));
            return;
        }

        Assert.Equal(passes, first + second);
        Assert.True(first > 0 && second > 0, $"{first} low and {second} bright zaps");
    }

    /// <summary>
    /// A null mute leaves the key out of the file altogether, which is a different case from a
    /// stored 0; lives is written in either case.
    /// </summary>
    private static GameFixture WithStored(int? mute, int lives = 0)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        var store = new Preferences(Path.Combine(dir, "preferences.json"));
        if (mute != null)
        {
            store.SetInt("mute", mute.Value);
        }

        store.SetInt("lives", lives);
        // Only the folder is handed to the fixture, so the values have to be in the file before
        // the game opens it.
        store.Save();
        return new GameFixture(dataDir: dir);
    }

    private static int Plays(GameFixture game, int id) => game.Pig.RequireComponent<Sounds>().clips[id].PlayCount;

    private static Engine.Rendering.Texture? MuteImage(GameFixture game) =>
        game.World.FindByName(SceneNames.Mute)!.RequireComponent<Image>().Sprite;
}

/*
 * Checks the key commands, Back and mute, from the screens of the game, and the question that Back
 * raises before quitting. Arrange brings a fresh game to a named screen, the command is queued or
 * called, and OnTop names the screen showing afterwards. TraceLines records clicks, sounds and
 * analytics, which tells a command that went through a button from one that acted directly. Both
 * helpers work with the same screen names as the theory's rows, so a new screen needs a place in
 * each.
 */
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Tests.Ads;
using Wickerbolt.Game.Tests.Sharing;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class KeyCommandsTests
{
    [Theory]
    [InlineData("consent", "quit", null)]
    [InlineData("menu", "quit", null)]
    [InlineData("quit", "menu", null)]
    [InlineData("more", "menu", SceneNames.Back)]
    [InlineData("tutorial", "menu", null)]
    [InlineData("run", "paused", null)]
    [InlineData("paused", "run", null)]
    [InlineData("end", "menu", SceneNames.MainMenu)]
    [InlineData("end as it comes up", "end", null)]
    [InlineData("share", "end", SceneNames.ShareClose)]
    [InlineData("achievements", "more", SceneNames.AchievementsBack)]
    [InlineData("leaderboard", "end", SceneNames.LeaderboardBack)]
    [InlineData("advert", "menu", SceneNames.AdClose)]
    [InlineData("advert in its first seconds", "advert", null)]
    public void Back_closes_what_is_on_top_or_steps_back_a_screen_through_its_own_control(string from, string to, string? clicked)
    {
        var trace = new TraceLines();
        // The consent screen is reached by building the game without consent given; the other rows
        // start at the menu.
        using var game = new GameFixture(consent: from != "consent", trace: trace);
        Arrange(game, from);
        // OnTop knows only the screen, so the row's first word is compared: "advert in its first
        // seconds" must show "advert". It also proves that Arrange got there before Back is tried.
        Assert.Equal(from.Split(' ')[0], OnTop(game));
        // Arrange makes clicks of its own, which would otherwise be counted as Back's.
        trace.Records.Clear();

        game.World.Input.QueueCommand(InputCommand.Back);
        game.Step(2);

        Assert.Equal(to, OnTop(game));
        // A null row demands that no click was recorded at all. The others demand exactly one, on
        // the control named.
        Assert.Equal(clicked == null ? [] : [clicked], trace.Of("click"));
        // Back on the menu raises the question and Back on the question withdraws it; neither may
        // end the game.
        Assert.False(game.World.App.QuitRequested);
    }

    [Fact]
    public void Quit_on_the_question_asks_the_host_to_end_and_play_on_leaves_it()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        Keys(game).Back();
        game.Step();

        game.Click(SceneNames.Stay);
        Assert.Equal("menu", OnTop(game));
        Keys(game).Back();
        game.Step();
        game.Click(SceneNames.Quit);

        Assert.True(game.World.App.QuitRequested);
        // The whole order is checked, with other kinds of record filtered out by their first word:
        // each opening is followed by its click and then by what the click did.
        Assert.Equal(["quit-confirm open", "click btn_stay", "quit-confirm stay", "quit-confirm open", "click btn_quit", "app quit"], trace.Records.Where(r => r.Split(' ')[0] is "quit-confirm" or "click" or "app"));
        // Two in all, as many as the button clicks in the list above.
        Assert.Equal(2, trace.Count("sound click Pig"));
    }

    [Fact]
    public void The_question_covers_the_screen_and_no_press_reaches_the_menu_beneath()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        Keys(game).Back();
        game.Step();

        // The play button's place on the menu, and the middle of the screen, where the answer is to play on.
        var play = game.World.Ui.RectOf(game.World.FindByName(SceneNames.Play)!)!.Value;
        game.World.Input.QueueTap(new System.Numerics.Vector2(play.CenterX, play.CenterY));
        game.Step(2);
        Assert.Equal("quit", OnTop(game));
        game.Tap();
        game.Step();

        Assert.Equal("menu", OnTop(game));
        // One click from two taps: the first, over Play, reached no button, and the second was the
        // answer.
        Assert.Equal(["btn_stay"], trace.Of("click"));
    }

    [Fact]
    public void The_mute_key_flips_the_sound_switch_through_the_switch_on_screen_or_the_one_that_shows_next()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);

        game.World.Input.QueueCommand(InputCommand.ToggleMute);
        game.Step();
        Assert.Equal(1, game.World.Store.GetInt("mute"));
        // The menu is looked up beside the end window, under their common parent, and its picture
        // must follow the stored value: 1 shows the sound-off sprite.
        Assert.Equal(GameArt.Shared.ButtonSoundOff, MuteImage(game, game.Run.endWindow.Transform.Parent!.GameObject.Find("main_menu")!));

        // During a run no switch is on screen; the game-over window's shows the change when it comes.
        GameOverScreen.Reach(game);
        game.Click(SceneNames.Retry);
        game.Click(SceneNames.TutorialTap);
        game.World.Input.QueueCommand(InputCommand.ToggleMute);
        game.Step();
        Assert.Equal(0, game.World.Store.GetInt("mute"));
        // Read while the run is still on and the window is out of sight, so the sprite has to be
        // changed before the window next opens.
        Assert.Equal(GameArt.Shared.ButtonSoundOn, MuteImage(game, game.Run.endWindow));

        // As a click on the switch does: the click heard going off and not coming back, each logged.
        Assert.Equal(["Button:Mute:ON 1", "Button:Mute:OFF 1"], trace.Of("analytics").Where(a => a.Contains("Mute", StringComparison.Ordinal)));
    }

    private static KeyCommands Keys(GameFixture game) => game.World.FindWithTag(KeyCommands.Tag)!.RequireComponent<KeyCommands>();

    private static Engine.Rendering.Texture? MuteImage(GameFixture game, Engine.Objects.GameObject screen) =>
        screen.Find(SceneNames.Mute)!.RequireComponent<Image>().Sprite;

    /// <summary>Brings the game from its menu (or its consent screen) to the screen named.</summary>
    internal static void Arrange(GameFixture game, string state)
    {
        // A name without a case leaves the game where it stands and raises no error. The "consent"
        // and "menu" rows depend on this, and a misspelt name would show up only in the caller's
        // check of the screen.
        switch (state)
        {
            case "settings":
                game.Click(SceneNames.Settings);
                break;
            case "rewarded video":
                Adverts.Ready(game, AdKind.Rewarded);
                Adverts.Network.Show(AdKind.Rewarded);
                game.Step(2);
                break;
            case "quit":
                Keys(game).Back();
                game.Step();
                break;
            case "more":
                game.Click(SceneNames.More);
                break;
            case "tutorial":
                game.Click(SceneNames.Play);
                break;
            case "run":
                game.StartRun();
                break;
            case "paused":
                game.StartRun();
                game.World.Input.QueueCommand(InputCommand.Pause);
                game.Step();
                break;
            case "end":
                // Reach leaves a window that Back can leave through its menu button. Show, in the
                // next case, stops at a moment when Back still changes nothing.
                GameOverScreen.Reach(game);
                break;
            case "end as it comes up":
                GameOverScreen.Show(game);
                break;
            case "share":
                GameOverScreen.Reach(game);
                game.Click(SceneNames.Share);
                game.Step(2);
                break;
            case "achievements":
                game.Click(SceneNames.More);
                game.Click(SceneNames.Achievements);
                game.Step(60);
                break;
            case "leaderboard":
                GameOverScreen.Reach(game);
                game.Click(SceneNames.Leaderboard);
                game.Step(60);
                break;
            case "advert":
            case "advert in its first seconds":
                // The cooldown is put behind and an advert made ready before the game is asked to
                // show one.
                Adverts.CooldownOver(game);
                Adverts.Ready(game, AdKind.Interstitial);
                AdsManager.showInterstitial();
                // After 130 steps Back can close the advert; after 2 it is up, but Back must leave
                // it there.
                game.Step(state == "advert" ? 130 : 2);
                break;
        }
    }

    /// <summary>What the player sees on top: the question, an overlay, or the screen of the game beneath.</summary>
    private static string OnTop(GameFixture game)
    {
        var world = game.World;
        bool Shown(string control) => world.FindByName(control) != null;
        if (Shown(SceneNames.Stay))
        {
            return "quit";
        }

        if (Shown(SceneNames.AdClose))
        {
            return "advert";
        }

        if (Shown(SceneNames.Resume))
        {
            return "paused";
        }

        (string Control, string Screen)[] screens =
        [
            (SceneNames.AchievementsBack, "achievements"),
            (SceneNames.LeaderboardBack, "leaderboard"),
            (SceneNames.ShareClose, "share"),
            (SceneNames.Back, "more"),
            (SceneNames.MainMenu, "end"),
            (SceneNames.TutorialTap, "tutorial"),
            (SceneNames.Play, "menu"),
            (SceneNames.Agree, "consent"),
        ];
        // The first match wins, so overlays stand before the screens they open over: share's close
        // button comes before the end window's menu button, and the achievements' before Back on
        // the "more" screen.
        foreach (var (control, screen) in screens)
        {
            if (Shown(control))
            {
                return screen;
            }
        }

        // A run has no control of its own to look for, so it is recognised last, by its Enabled
        // flag.
        return game.Run.Enabled ? "run" : "nothing";
    }
}

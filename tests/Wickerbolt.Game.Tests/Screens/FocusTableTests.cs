using Wickerbolt.Engine.Input;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class FocusTableTests
{
    /// <summary>Every screen with controls: what the keys reach in reading order, and where the focus starts ("" for nowhere yet).</summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        { "consent", "btn_agree btn_privacy", SceneNames.Agree },
        { "menu", "btn_settings btn_mute btn_play btn_more", SceneNames.Play },
        { "more", "btn_settings btn_mute btn_daily btn_achievements btn_leaderboard btn_facebook btn_twitter btn_youtube btn_more_games btn_rate btn_privacy btn_back", SceneNames.Back },
        { "tutorial", "tutorial_tap", SceneNames.TutorialTap },
        { "paused", "btn_resume btn_pause_menu", SceneNames.Resume },
        { "end", "btn_mute btn_retry btn_menu btn_share btn_reward btn_achievements btn_leaderboard", SceneNames.Retry },
        { "quit", "btn_stay btn_quit", SceneNames.Stay },
        { "share", "share_copy share_save share_folder share_close", SceneNames.ShareCopy },
        { "achievements", "btn_achievements_back", SceneNames.AchievementsBack },
        { "leaderboard", "btn_board_today btn_board_computer btn_leaderboard_back", SceneNames.LeaderboardBack },
        {
            "settings",
            "settings_sound settings_volume_down settings_volume_up settings_music settings_music_down settings_music_up settings_flashing settings_fullscreen settings_window_reset btn_settings_back",
            SceneNames.SettingsBack
        },
        { "advert", "btn_ad_close ad_panel", SceneNames.AdClose },
        { "rewarded video", "btn_ad_close", SceneNames.AdClose },

        // Until the main control can be used the focus waits for it: Enter must not press what happens to be there.
        { "advert in its first seconds", "ad_panel", "" },
        { "end as it comes up", "", "" },
        { "run", "", "" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_opens_on_its_main_control_and_the_keys_go_round_its_controls_in_reading_order(string screen, string order, string first)
    {
        using var game = new GameFixture(consent: screen != "consent");
        KeyCommandsTests.Arrange(game, screen);
        var focus = game.World.Ui.Focus;

        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, focus.Count).Select(i => focus[i].GameObject.Name)));
        Assert.Equal(first, focus.Focused?.GameObject.Name ?? "");
        if (first.Length == 0)
        {
            return;
        }

        // The first key only shows the ring where the focus is; then Tab goes round and comes back, and Shift+Tab
        // undoes it; the screen stays as it is.
        var start = Enumerable.Range(0, focus.Count).First(i => focus[i] == focus.Focused);
        Assert.False(focus.RingShown);
        Send(game, InputCommand.FocusNext);
        Assert.True(focus.RingShown);
        Assert.Equal(focus[start], focus.Focused);
        var seen = new List<string>();
        for (var i = 0; i < focus.Count; i++)
        {
            Send(game, InputCommand.FocusNext);
            seen.Add(focus.Focused!.GameObject.Name);
        }

        Assert.Equal([.. Enumerable.Range(1, focus.Count).Select(i => focus[(start + i) % focus.Count].GameObject.Name)], seen);
        Send(game, InputCommand.FocusPrevious);
        Assert.Equal(focus[(start + focus.Count - 1) % focus.Count], focus.Focused);
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, focus.Count).Select(i => focus[i].GameObject.Name)));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Enter_presses_the_focused_control_with_the_click_sound_and_event_of_the_mouse(string screen, string order, string first)
    {
        _ = order;
        var keys = Press(screen, game => game.World.Input.QueueCommand(InputCommand.Press));
        if (first.Length == 0)
        {
            // In a run the press is the tap; where the main control is not usable yet it is nothing at all.
            Assert.Equal(screen == "run" ? ["sound tap Pig"] : [], keys);
            return;
        }

        var mouse = Press(screen, game => game.World.Input.QueueClick(first));
        Assert.Equal(mouse, keys);
        Assert.Equal([first], keys.Where(r => r.StartsWith("click ", StringComparison.Ordinal)).Select(r => r[6..]));
    }

    [Fact]
    public void Up_and_down_go_to_the_nearest_control_of_the_row_above_or_below_and_left_and_right_along_the_order()
    {
        using var game = new GameFixture();
        KeyCommandsTests.Arrange(game, "more");
        var focus = game.World.Ui.Focus;
        string Focused() => focus.Focused!.GameObject.Name;
        Send(game, InputCommand.FocusUp);
        Assert.Equal(SceneNames.Back, Focused());

        // From BACK, the social row's nearer middle button, then the leaderboard beside the title.
        Send(game, InputCommand.FocusUp);
        Assert.Equal(SceneNames.Youtube, Focused());
        Send(game, InputCommand.FocusRight);
        Assert.Equal(SceneNames.MoreGames, Focused());
        Send(game, InputCommand.FocusUp);
        Assert.Equal(SceneNames.Leaderboard, Focused());
        Send(game, InputCommand.FocusLeft);
        Assert.Equal(SceneNames.Achievements, Focused());
        Send(game, InputCommand.FocusUp);
        Send(game, InputCommand.FocusUp);
        Assert.Equal(SceneNames.Settings, Focused());
        Send(game, InputCommand.FocusDown);
        Send(game, InputCommand.FocusDown);
        Send(game, InputCommand.FocusDown);
        Send(game, InputCommand.FocusDown);
        Send(game, InputCommand.FocusDown);
        Assert.Equal(SceneNames.Back, Focused());
    }

    /// <summary>What one press on a screen leads to: clicks, sounds, analytics, links, scenes and what it opened or closed.</summary>
    private static List<string> Press(string screen, Action<GameFixture> press)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(consent: screen != "consent", trace: trace);
        KeyCommandsTests.Arrange(game, screen);
        trace.Records.Clear();
        press(game);
        game.Step(10);
        string[] kinds = ["click", "sound", "analytics", "link", "scene", "ad", "quit-confirm", "pause-card", "settings", "share"];
        return [.. trace.Records.Where(r => kinds.Contains(r.Split(' ')[0]))];
    }

    private static void Send(GameFixture game, InputCommand command)
    {
        game.World.Input.QueueCommand(command);
        game.Step();
    }
}
